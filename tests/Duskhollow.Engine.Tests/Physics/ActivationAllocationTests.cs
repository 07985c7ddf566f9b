/*
 * Measures heap allocation on the test's own thread while copies of a figure, made beforehand, are
 * switched on inside a trigger volume and off again. All objects are built first and one copy
 * warms up the code, so only later switches fall between the two readings. Counter only adds to
 * integers, so its counts prove the events came without allocating.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Engine.Tests.Physics;

/// <summary>Objects made ahead and switched on in play (a wave of enemies) must not allocate in the physics.</summary>
public class ActivationAllocationTests
{
    private sealed class Counter : Component, ITriggerReceiver, ICollisionReceiver
    {
        public int Enters, Exits, Contacts;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
        public void OnCollisionEnter(Collision collision) => Contacts++;
        public void OnCollisionExit(Collision collision) { }
    }

    [Fact]
    public void Switching_on_copies_made_ahead_and_their_first_touches_allocate_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        var volume = s.Box("volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var inVolume = volume.AddComponent<Counter>();
        var template = s.Figure("enemy", new Vector3(20, 0, 0));
        template.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Center = new Vector3(0, 1, 0), IsTrigger = true });
        template.SetActive(false);
        // Starts above the floor and away from the volume, so its first contact is with the floor,
        // within the 60 measured frames.
        var ball = s.Ball("ball", new Vector3(0, 3, 10), 0.2f);
        ball.GameObject.AddComponent<Counter>();
        ball.GameObject.SetActive(false);
        var copies = new GameObject[6];
        // The copies stand at z = -1, -0.6 and so on to 1, all inside the volume, which reaches
        // from -2 to 2.
        for (var i = 0; i < copies.Length; i++) copies[i] = s.Runtime.Instantiate(template, position: new Vector3(0, 0, -1 + i * 0.4f));
        s.Frame();

        // The first one warms up the code paths.
        copies[0].SetActive(true);
        s.Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < copies.Length; i++)
        {
            copies[i].SetActive(true);
            s.Frame();
        }
        ball.GameObject.SetActive(true);
        s.Frames(60);
        for (var i = 0; i < copies.Length; i++) copies[i].SetActive(false);
        // The exits are reported in this frame, so it must run before the second reading.
        s.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((6, 6), (inVolume.Enters, inVolume.Exits));
        Assert.True(ball.GameObject.GetComponent<Counter>()!.Contacts > 0);
    }
}
