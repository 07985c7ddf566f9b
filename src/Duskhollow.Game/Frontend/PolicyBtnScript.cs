using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Frontend;

/// <summary>The privacy button: opens the privacy-policy page (an address set in the scene).</summary>
public sealed class PolicyBtnScript : Component
{
    public string privacyPolicyAddress = "";

    public void BtnClicked() => Runtime.Platform.OpenUrl(privacyPolicyAddress);
}
