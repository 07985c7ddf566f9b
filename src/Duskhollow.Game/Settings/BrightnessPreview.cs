using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Settings;

/// <summary>
/// The brightness calibration picture: a near-black field with a mark a shade lighter, drawn
/// with the brightness the game's view gets, so the player can set it until the mark is barely seen.
/// </summary>
public sealed class BrightnessPreview : Component, ILateUpdatable
{
    public static readonly Color Field = new(0.02f, 0.02f, 0.025f);
    public static readonly Color Mark = new(0.055f, 0.055f, 0.06f);

    public UIImage? field;
    public UIImage? mark;

    public void LateUpdate()
    {
        var b = PlayerSettings.Brightness.Read(Runtime.Settings) / 100f;
        if (field is not null) field.Color = Scaled(Field, b);
        if (mark is not null) mark.Color = Scaled(Mark, b);
    }

    private static Color Scaled(Color c, float by) => new(Math.Min(1f, c.R * by), Math.Min(1f, c.G * by), Math.Min(1f, c.B * by), c.A);
}
