/*
 * Builds the small world the interaction tests run in, and offers helpers that add triggers,
 * buttons and bodies and move time on. The constructor creates the runtime, then the manager, the
 * player and the story panels, in that order because later objects refer to earlier ones. Nothing
 * advances by itself: a test changes the world, calls Frames, Seconds or MovePlayer, and then
 * reads the result. Each fixture has its own in-memory settings and a fixed random seed, so runs
 * do not depend on stored data.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.FirstPerson;
using Duskhollow.Kits.Minimap;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Tests.Interaction;

/// <summary>A level manager, a player body, the shared action button with its story panels, and open floor.</summary>
internal sealed class InteractionFixture
{
    public const float Frame = 1f / 60f;

    public InteractionFixture()
    {
        var store = SettingsStore.InMemory();
        // The level is stored before the runtime is created, so the settings already hold it when
        // the manager is added.
        store.Set(StoredKeys.Level, 2);
        Runtime = new GameRuntime(new RuntimeOptions { Settings = store, Log = Log, RandomSeed = 5 });
        GameManager = Runtime.CreateObject("GameManager");
        Manager = GameManager.AddComponent<ScriptManager>();

        Player = Runtime.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = new Vector3(0, 0, -20);
        Player.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        // Without gravity the player stays at the height where a test puts him, so no floor
        // collider is needed.
        Player.AddComponent(new CharacterBody { UseGravity = false });
        Input = Player.AddComponent<FirstPersonInput>();
        Walker = Player.AddComponent(new FirstPersonWalker { input = Input });

        Map = Runtime.CreateObject("Map");
        ScrollView = Runtime.CreateObject("StoryImage");
        var content = Runtime.CreateObject("Content", ScrollView.Transform);
        Picture = Runtime.CreateObject("Picture", content.Transform).AddComponent<UIImage>();
        // The panel is switched off only after its content and picture have been added, so the
        // tree is complete when something shows it. The action button below is handled the same
        // way.
        ScrollView.SetActive(false);
        ActionButton = Runtime.CreateObject("BtnAction");
        Action = ActionButton.AddComponent(new UserButtonInteraction
        {
            imageObject = Picture.GameObject, GM = GameManager, map = Map, scrollView = ScrollView,
        });
        ActionButton.SetActive(false);
    }

    public MemoryLog Log { get; } = new();
    public GameRuntime Runtime { get; }
    public GameObject GameManager { get; }
    public ScriptManager Manager { get; }
    public GameObject Player { get; }
    public FirstPersonInput Input { get; }
    public FirstPersonWalker Walker { get; }
    public GameObject Map { get; }
    public GameObject ScrollView { get; }
    public UIImage Picture { get; }
    public GameObject ActionButton { get; }
    public UserButtonInteraction Action { get; }

    /// <summary>
    /// The components are added first and the active flag is applied last, before any frame is
    /// stepped. With active false, the destination is therefore off from the first frame on.
    /// </summary>
    public DestinationReached Destination(string name, Vector3 at, bool active = true)
    {
        var go = Volume(name, at);
        go.Tag = "destination";
        go.AddComponent<MapMarker>();
        go.AddComponent<UserButtonInteraction>();
        var reached = go.AddComponent(new DestinationReached { Gm = GameManager });
        go.SetActive(active);
        return reached;
    }

    /// <summary>A person-sized trigger volume standing on the floor there.</summary>
    public GameObject Volume(string name, Vector3 at)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = at;
        // The centre at half the height puts the box from 0 to 3 above the given point, so a
        // position on the floor gives a volume standing on it. It reaches 1 unit to each side.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 3, 2), Center = new Vector3(0, 1.5f, 0) });
        return go;
    }

    /// <summary>The hidden interact (unlock) button with its sound source; the sounds are the ones a press may play.</summary>
    public PickUpItems InteractButton(params AudioClip?[] sounds)
    {
        var button = Runtime.CreateObject("BtnInteract");
        button.AddComponent<AudioSource>();
        var pick = button.AddComponent(new PickUpItems { soundClips = sounds });
        button.SetActive(false);
        return pick;
    }

    public GameObject Door()
    {
        var door = Runtime.CreateObject("Door");
        door.AddComponent(new RotationTween { Enabled = false });
        return door;
    }

    /// <summary>A body tagged as the neighbour's, for triggers that answer her; it wakes with the next frame.</summary>
    public GameObject NeighbourBody(Vector3 at = default)
    {
        var neighbour = Runtime.CreateObject("Neighbour");
        neighbour.Tag = "Chacha";
        neighbour.Transform.Position = at;
        neighbour.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.9f, Center = new Vector3(0, 0.95f, 0) });
        neighbour.AddComponent<KinematicBody>();
        return neighbour;
    }

    /// <summary>Moves the player's body there; trigger volumes notice it on the next frame.</summary>
    public void MovePlayer(Vector3 at)
    {
        Player.Transform.Position = at;
        // Two frames are stepped, so callers can assert straight after the move. That adds about
        // 0.033 s of game time to waits measured around the call.
        Frames(2);
    }

    public void Frames(int count)
    {
        // A step is given a full frame even when the time scale is 0, so paused tests still run
        // updates while game time stands still.
        for (var i = 0; i < count; i++) Runtime.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so a wait can be slightly longer or shorter than asked:
    /// 0.28 s is 16.8 frames and runs 17, about 0.283 s. A negative time runs no frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
