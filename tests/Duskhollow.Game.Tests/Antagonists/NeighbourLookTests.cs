using Duskhollow.Engine.Animation;

namespace Duskhollow.Game.Tests.Antagonists;

/// <summary>What the game scene's neighbour shows for what its controller sets: stalking on patrol, running with her hands out on a chase, a spring on a catch.</summary>
public class NeighbourLookTests
{
    public static TheoryData<bool, bool, string?, FigureMotion> Looks => new()
    {
        { false, false, null, FigureMotion.Idle },
        { true, false, null, FigureMotion.Stalk },
        { false, true, null, FigureMotion.Charge },
        { true, true, null, FigureMotion.Charge },
        { false, false, "punch", FigureMotion.Lunge },
        { true, false, "hit", FigureMotion.Hit },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_neighbour_shows_the_motion_its_parameters_lead_to(bool walk, bool run, string? trigger, FigureMotion shown)
    {
        var game = new GameFixture();
        var controller = game.ObjectAnywhere("Neighbour").GetComponent<Animator>()!.Controller;
        // A copy on its own object: the scene's neighbour is asleep and its script would drive it.
        // Real time, as the objective card holds game time still.
        var animator = game.Runtime.CreateObject("NeighbourLook").AddComponent(new Animator { Controller = controller, UseRealTime = true });
        game.Runtime.Step(GameFixture.Frame);

        animator.SetBool("walk", walk);
        animator.SetBool("run", run);
        if (trigger is not null) animator.SetTrigger(trigger);
        for (var i = 0; i < 3; i++) game.Runtime.Step(GameFixture.Frame);

        Assert.Equal(shown, animator.GetCurrentState().Motion);
    }
}
