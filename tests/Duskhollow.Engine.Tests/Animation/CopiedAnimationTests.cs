/*
 * Checks that figures instantiated from one switched-off template share no playing state, and that
 * switching them on and animating them allocates no managed memory. Template builds the enemy with
 * an Animator, a ClipAnimation and a FigureRig; the tests copy it, switch the copies on and step
 * frames. The allocation test makes its copies first, since only the later steps have to be free
 * of allocation.
 */
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Animation;

/// <summary>Figures copied from one template (a wave of enemies) each play on their own, and allocate nothing once switched on.</summary>
public class CopiedAnimationTests
{
    private static GameObject Template(TestScene t)
    {
        var go = t.Create("enemy");
        var a = go.AddComponent<Animator>();
        a.AddBool("walk");
        a.AddTrigger("attack");
        a.AddState("Idle", 2f);
        a.AddState("Walk", 1f);
        a.AddState("Attack", 0.5f, loop: false);
        a.AddTransition("Idle", "Walk", p => p.GetBool("walk"), fadeSeconds: 0.2f);
        a.AddTransition("Walk", "Attack", p => p.GetTrigger("attack"));
        var clips = go.AddComponent<ClipAnimation>();
        clips.AddClip("Swing", 0.5f, ClipWrap.Loop);
        // Without this Swing could start by itself, and the copy that was never told to play would
        // not report an empty list.
        clips.PlayAutomatically = false;
        go.AddComponent<FigureRig>();
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void Each_copy_reports_its_own_playing_motions()
    {
        var t = new TestScene();
        var template = Template(t);
        var first = t.Runtime.Instantiate(template);
        var second = t.Runtime.Instantiate(template);
        first.SetActive(true);
        second.SetActive(true);
        t.Frame();

        first.GetComponent<Animator>()!.SetBool("walk", true);
        first.GetComponent<ClipAnimation>()!.Play("Swing");
        // Three frames are well inside the 0.2 s fade of 12 frames, so Walk and Idle both still
        // show, the newer one first.
        t.Frames(3);

        Assert.Equal(["Walk", "Idle"], first.GetComponent<Animator>()!.Playing.Select(p => p.Name));
        Assert.Equal(["Idle"], second.GetComponent<Animator>()!.Playing.Select(p => p.Name));
        Assert.Equal(["Swing"], first.GetComponent<ClipAnimation>()!.Playing.Select(p => p.Name));
        Assert.Empty(second.GetComponent<ClipAnimation>()!.Playing);
    }

    [Fact]
    public void Switching_on_copies_made_ahead_and_animating_them_allocates_nothing()
    {
        var t = new TestScene();
        var template = Template(t);
        var copies = Enumerable.Range(0, 4).Select(_ => t.Runtime.Instantiate(template)).ToArray();
        // The first copy runs outside the measured part, so that one-time costs such as compiling
        // methods on first use are not counted.
        copies[0].SetActive(true);
        t.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < copies.Length; i++)
        {
            copies[i].SetActive(true);
            t.Frame();
            var animator = copies[i].GetComponent<Animator>()!;
            animator.SetBool("walk", true);
            // 20 frames outlast the 12-frame fade into Walk, the state from which the attack
            // trigger can fire.
            t.Frames(20);
            animator.SetTrigger("attack");
            copies[i].GetComponent<ClipAnimation>()!.Play("Swing");
            t.Frames(5);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count is taken before the asserts, whose own allocations would otherwise add to it.
        Assert.Equal(0, allocated);
        // Attack has no way out, so even the copy started first, whose 0.5 s attack ended long
        // ago, still reports it.
        Assert.All(copies.Skip(1), c => Assert.Equal("Attack", c.GetComponent<Animator>()!.GetCurrentState().Name));
    }
}
