using System.Diagnostics.CodeAnalysis;

namespace Duskhollow.Game.Ambience;

/// <summary>The same flickering light under the name some scenes give it.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class HE_H_distortedLight : FlickeringLight;
