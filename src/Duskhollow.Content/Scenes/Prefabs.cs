using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Interaction;
using Duskhollow.Kits.Minimap;

namespace Duskhollow.Content.Scenes;

/// <summary>The reusable pieces of a level: destinations and hiding spots here; doors, gates and keys beside.</summary>
public static partial class Prefabs
{
    /// <summary>
    /// A destination: a trigger volume on the floor with a blue map circle and a faint glow,
    /// a direct child of the level group. Only the first of a chain starts active.
    /// </summary>
    public static DestinationReached Destination(Scene scene, MaterialPalette palette, GameObject group, string name, Vector3 position,
        GameObject gameManager, bool active, Vector3? size = null)
    {
        var go = scene.CreateObject(name, group.Transform);
        go.Tag = "destination";
        go.Layer = Layers.IgnoreRaycast;
        go.Transform.Position = position;
        var volume = size ?? new Vector3(2.4f, 3f, 2.4f);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = volume, Center = new Vector3(0, volume.Y / 2, 0) });
        go.AddComponent(new MapMarker { shape = MarkerShape.Circle, color = Color.Blue, size = 22 }).Enabled = false;
        go.AddComponent<UserButtonInteraction>();
        var reached = go.AddComponent(new DestinationReached { Gm = gameManager });
        var glow = scene.CreateObject("Glow", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        glow.Transform.LocalScale = new Vector3(1.2f, 0.02f, 1.2f);
        glow.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = palette.DestinationGlow });
        go.SetActive(active);
        return reached;
    }

    /// <summary>
    /// A hiding spot: an open-fronted locker whose volume shows its own hide button; the player
    /// is put at the back of it. Facing is the way the opening looks (degrees of yaw).
    /// </summary>
    public static PLayerHiding HidingSpot(Scene scene, MaterialPalette palette, Transform parent, string name, Vector3 position, float facing,
        UIButton hideButton, Transform player, GameObject?[] controls)
    {
        var holder = scene.CreateObject(name, parent);
        holder.Transform.Position = position;
        holder.Transform.LocalRotation = Euler.ToQuaternion(0, facing, 0);
        var spot = scene.CreateObject("Volume", holder.Transform);
        spot.Layer = Layers.IgnoreRaycast;
        spot.Transform.LocalPosition = new Vector3(0, 0, 0.4f);
        spot.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.8f, 2.4f, 2.2f), Center = new Vector3(0, 1.2f, 0) });
        var inside = scene.CreateObject("HidingSpot", spot.Transform);
        inside.Transform.LocalPosition = new Vector3(0, 0, -0.35f);
        var hiding = spot.AddComponent(new PLayerHiding
        {
            btnHide = hideButton.GameObject,
            hidingSpot = inside.Transform,
            player = player,
            playerControls = controls,
        });
        hideButton.OnClick.Bind(hiding, nameof(PLayerHiding.HidingToggle));

        // The locker: back, sides and a roof, open to the front, with slats across the opening. It never
        // moves (the player does), so it is drawn with the level's merged walls.
        var locker = palette.Locker;
        Part(scene, holder, "Back", new Vector3(0, 1.1f, -0.45f), new Vector3(1.3f, 2.2f, 0.08f), locker, still: true);
        Part(scene, holder, "SideL", new Vector3(-0.65f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.9f), locker, still: true);
        Part(scene, holder, "SideR", new Vector3(0.65f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.9f), locker, still: true);
        Part(scene, holder, "Roof", new Vector3(0, 2.22f, 0f), new Vector3(1.38f, 0.06f, 0.96f), locker, still: true);
        for (var i = 0; i < 3; i++) Part(scene, holder, "Slat" + i, new Vector3(0, 1.4f + i * 0.25f, 0.44f), new Vector3(1.3f, 0.05f, 0.03f), locker, solid: false, still: true);
        return hiding;
    }

    private static GameObject Part(Scene scene, GameObject holder, string name, Vector3 local, Vector3 size, Material material, bool solid = true, bool still = false)
    {
        var go = scene.CreateObject(name, holder.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
        if (solid) go.AddComponent<BoxCollider>();
        go.IsStatic = still;
        return go;
    }
}
