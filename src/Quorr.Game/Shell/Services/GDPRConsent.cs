using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Utility;

/// <summary>
/// The panels of the data-consent screen and its two privacy pages. The answer itself is stored by the screen's
/// state machine, not here.
/// </summary>
public class GDPRConsent : Component
{
    [SceneLink] public Image? _mainPanel;
    [SceneLink] public Image? _yesPanel;
    [SceneLink] public Image? _noPanel;

    /// <summary>The ad service's privacy policy page; scene data.</summary>
    public string _adNetworkPrivacyUrl = "";

    /// <summary>The publisher's privacy policy page; scene data.</summary>
    public string _publisherPrivacyUrl = "";

    public void AcceptConsent() => Answer(_yesPanel);

    public void RefuseConsent() => Answer(_noPanel);

    public void ViewAdNetworkPrivacy() => Open(_adNetworkPrivacyUrl, "ad network");

    public void ViewPublisherPrivacy() => Open(_publisherPrivacyUrl, "publisher");

    private void Answer(Image? panel)
    {
        if (_mainPanel.Exists()) _mainPanel!.SceneObject.SetActive(false);
        if (panel.Exists()) panel!.SceneObject.SetActive(true);
    }

    private void Open(string url, string whose)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"GDPRConsent on '{Name}' has no {whose} privacy page to open.");
            return;
        }
        Services.Browser.OpenUrl(url);
    }
}
