namespace Duskhollow.Engine.Rendering;

/// <summary>Marks a text field that holds the id of a picture in the runtime's <see cref="PictureLibrary"/> (or null for none).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class PictureIdAttribute : Attribute;
