using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// A walk-in tip about the fight ahead, shown once in the message panel for a few seconds (game
/// time), where none of the game's own messages says it.
/// </summary>
public sealed class TipTrigger : Component, ITriggerReceiver
{
    public GameObject? description;
    public string text = "";
    public float time = 6f;

    // Made while the level is built, so that walking in allocates nothing; its body runs from the first step.
    private IEnumerator<Wait>? hide;

    protected override void Awake() => hide ??= Hide();

    // The template's, if it had one, is its own.
    protected override void OnCopied(ObjectCopyMap map) => hide = Hide();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || description is null) return;
        description.SetActive(true);
        if (description.GetComponentInChildren<UIText>() is { } shown) shown.Text = text;
        StartSequence(hide ?? Hide());
        hide = null;
    }

    private IEnumerator<Wait> Hide()
    {
        if (GetComponent<Collider>() is { } volume) volume.Enabled = false;
        yield return Wait.Seconds(time);
        if (description?.GetComponentInChildren<UIText>() is { } shown && shown.Text == text) description.SetActive(false);
        Runtime.Destroy(GameObject);
    }

    /// <summary>A tip volume across a cell of the level.</summary>
    public static TipTrigger Place(LevelBuilder level, LevelContext context, string name, Vector3 at, string text, Vector3? size = null, float time = 6f)
    {
        var go = context.Scene.CreateObject(name, level.Geometry.Transform);
        go.Layer = Layers.IgnoreRaycast;
        go.Transform.Position = at;
        var volume = size ?? new Vector3(4f, 3f, 4f);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = volume, Center = new Vector3(0, volume.Y / 2, 0) });
        return go.AddComponent(new TipTrigger { description = context.Hud.MessagePanel, text = text, time = time });
    }

    /// <summary>A volume a little wider than a floor-plan cell, a body's height.</summary>
    public static readonly Vector3 CellVolume = new(2.4f, 3f, 2.4f);

    /// <summary>
    /// One of the game's own messages on walking in: once, or each time the player walks in
    /// without <paramref name="canDestroy"/>. The message about the lines pulses the weapon button.
    /// </summary>
    public static void Message(LevelBuilder level, LevelContext context, string name, Vector3 at, int counter, Vector3? size = null, bool canDestroy = true)
    {
        var go = context.Scene.CreateObject(name, level.Geometry.Transform);
        go.Layer = Layers.IgnoreRaycast;
        go.Transform.Position = at;
        var volume = size ?? new Vector3(4f, 3f, 4f);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = volume, Center = new Vector3(0, volume.Y / 2, 0) });
        go.AddComponent(new Game.Level.UserIndication
        {
            description = context.Hud.MessagePanel, btnWeaponChange = context.Hud.WeaponChangeButton.GameObject, counter = counter, canDestroy = canDestroy,
        });
    }
}
