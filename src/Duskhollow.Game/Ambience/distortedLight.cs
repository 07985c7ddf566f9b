using System.Diagnostics.CodeAnalysis;

namespace Duskhollow.Game.Ambience;

/// <summary>A light that flickers between two colours at random intervals.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class distortedLight : FlickeringLight;
