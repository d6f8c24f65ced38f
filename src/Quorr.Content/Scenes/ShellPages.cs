namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The web pages the shell's screens lead to, as the content sets them: the two privacy policies of the data
/// screen and the publisher's page in each phone's app store.
/// </summary>
public static class ShellPages
{
    public const string AdNetworkPrivacy = "https://ads.quorr-game.example/privacy-policy";
    public const string PublisherPrivacy = "https://tessaril.quorr-game.example/privacy";
    public const string AndroidPublisherPage = "https://play.quorr-game.example/store/apps/developer?id=Tessaril";
    public const string IosPublisherPage = "https://apps.quorr-game.example/developer/tessaril/id1000000001";
}
