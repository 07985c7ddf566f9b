using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Rendering;
using Duskhollow.Content.Scenes;
using Duskhollow.Content.Scenes.Frontend;
using Duskhollow.Content.Scenes.Levels;

namespace Duskhollow.Content.Tests.Scenes;

public class FiguresTests
{
    public static TheoryData<string> People => new(CharacterLooks.All.Select(c => c.Name).Concat(["Friend", "CaptiveFriend", "OldMan"]));

    private static Figures.Look LookOf(string name) => name switch
    {
        "Friend" => Figures.Friend,
        "CaptiveFriend" => Level09Story.Friend,
        "OldMan" => Level06Story.OldMan,
        _ => CharacterLooks.All.Single(c => c.Name == name).Look,
    };

    /// <summary>
    /// The eyes stand out of the skull, and across the face at their height (from one temple to
    /// the other) the skin shows: the hair sits on top and back of the head, not as a band over
    /// the eyes. The people are plain-eyed.
    /// </summary>
    [Theory]
    [MemberData(nameof(People))]
    public void The_eyes_show_clear_of_the_hair(string name)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        var figure = Figures.Build(runtime.Scenes.ActiveScene, name, LookOf(name));
        var head = figure.Transform.Find("Head")!;
        var skull = head.Find("Skull")!;
        var hair = head.Find("Hair")!;
        var eyes = new[] { head.Find("EyeL")!, head.Find("EyeR")! };

        foreach (var eye in eyes)
        {
            Assert.False(Inside(skull, eye.TransformPoint(new Vector3(0, 0, 0.5f))), $"{eye.GameObject.Name} is sunk in the skull");
            Assert.Equal(Color.Black, eye.GameObject.GetComponent<MeshRenderer>()!.Material.Emission);
        }
        // The face's skin at eye height, a breath out of the skull, from one eye's outer corner to the other's.
        Matrix4x4.Invert(skull.LocalToWorld, out var toSkull);
        var across = eyes.Select(e => Vector3.Transform(e.TransformPoint(new Vector3(0.5f, 0, 0)), toSkull)).ToArray();
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var at = Vector3.Lerp(across[0], across[1], t);
            var skin = new Vector3(at.X, at.Y, MathF.Sqrt(0.25f - at.X * at.X - at.Y * at.Y) * 1.01f);
            Assert.False(Inside(hair, Vector3.Transform(skin, skull.LocalToWorld)), $"the hair covers the face at eye height ({t:F2} across)");
        }
    }

    /// <summary>Inside the unit sphere a primitive sphere is made of, scaled and placed as the part.</summary>
    private static bool Inside(Transform part, Vector3 world)
    {
        Matrix4x4.Invert(part.LocalToWorld, out var toLocal);
        return Vector3.Transform(world, toLocal).Length() < 0.5f;
    }
}
