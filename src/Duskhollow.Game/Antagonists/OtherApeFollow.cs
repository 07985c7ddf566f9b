using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Game.Antagonists;

/// <summary>A figure that trails the player: runs after him while he is farther than <see cref="minRange"/>, stands when close.</summary>
public sealed class OtherApeFollow : Component, IUpdatable
{
    public Transform? player;
    public float minRange = 2f;
    private NavAgent? agent;
    private Animator? anim;
    private bool setAnim = true;

    /// <summary>True while it runs after the player.</summary>
    public bool IsFollowing => !setAnim;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
    }

    public void Update()
    {
        if (player is null) return;
        if (Vector3.Distance(Transform.Position, player.Position) > minRange) Follow();
        else Stop();
    }

    public void Follow()
    {
        if (agent is not null && player is not null)
        {
            agent.SetDestination(player.Position);
            agent.IsStopped = false;
        }
        if (setAnim) SetAnim(true);
    }

    public void Stop()
    {
        if (agent is not null) agent.IsStopped = true;
        if (!setAnim) SetAnim(false);
    }

    public void SetAnim(bool state)
    {
        anim?.SetBool("run", state);
        setAnim = !state;
    }
}
