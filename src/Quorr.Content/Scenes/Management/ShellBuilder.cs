using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Rendering;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Utility;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Builds the shell into the management scene: the sound manager on the scene's mixer, the ad manager (started
/// when the scene starts) with its screen and its two menus, the shop with its five packs, the team-colour loader
/// with the shared materials, and the machine that unloads the race scene.
/// </summary>
public static class ShellBuilder
{
    public const string IdleState = "Idle";
    public const string UnloadRaceSceneState = "UnloadRaceScene";

    /// <summary>The screen's camera draws first, below the race's.</summary>
    public const float ScreenCameraDepth = -100f;

    /// <summary>What the video offer pays.</summary>
    public const int VideoReward = 50000;

    /// <summary>Game money of the five packs, pack 1 first.</summary>
    public static readonly IReadOnlyList<int> MoneyPackAmounts = [100000, 300000, 450000, 800000, 1800000];

    /// <summary>The mixer's levels as the scene sets them, in dB.</summary>
    public const float AmbienceLevel = -10f, MusicLevel = -6f, EffectsLevel = 0f;

    public static ShellParts Build(CareerWorld career, Transform parent)
    {
        var saveMachine = career.SaveMachine;
        var root = new SceneObject("Shell", parent);

        var mixer = new AudioMixer("MasterMixer", new Dictionary<string, float>
        {
            [SoundManager.AmbienceParameter] = AmbienceLevel,
            [SoundManager.MusicParameter] = MusicLevel,
            ["EffectsVolume"] = EffectsLevel,
        });
        var soundObj = new SceneObject("SoundManager", root.Transform);
        var sound = soundObj.AddComponent<SoundManager>();
        sound._masterMixer = mixer;

        var adObj = new SceneObject("AdManager", root.Transform);
        var doneMachine = ManagementSceneBuilder.Machine(new SceneObject("PurchaseDoneMenu", adObj.Transform), MachineNames.PurchaseDoneMenu);
        var failedMachine = ManagementSceneBuilder.Machine(new SceneObject("PurchaseFailedMenu", adObj.Transform), MachineNames.PurchaseFailedMenu);
        var screenMachine = ManagementSceneBuilder.Machine(new SceneObject("AdScreen", adObj.Transform), MachineNames.AdScreen);
        var ads = adObj.AddComponent<AdManager>();
        ads._soundManagerGO = soundObj;
        ads._saveManagerFSM = saveMachine;
        ads._purchaseDoneMenuFSM = doneMachine;
        ads._purchaseFailedMenuFSM = failedMachine;
        // Headless, the ad service is the in-memory one, which takes the in-memory key when the build has none.
        if (Services.Ads is ScriptedRewardedAds) ads._appKeyWhenUnset = ScriptedRewardedAds.InMemoryAppKey;
        adObj.AddComponent<TsrlOnInstantiationEvent>().AddEventsHere.Bind(ads.InitializeAdNetwork);
        var offer = new SceneObject("VideoOfferButton", screenMachine.SceneObject.Transform).AddComponent<Button>();
        offer.OnClick.Bind(ads.ShowRewarded, VideoReward);
        var closeObj = new SceneObject("CloseAdScreenButton", screenMachine.SceneObject.Transform);
        var close = closeObj.AddComponent<Button>();
        close.OnClick.Bind(closeObj.AddComponent<SendGlobalEvent>().SendEvent, MachineEventTable.CloseAdScreen.Name);

        var shopObj = new SceneObject("ShopManager", root.Transform);
        var shop = shopObj.AddComponent<ShopManager>();
        shop._saveManagerFSM = saveMachine;
        var packs = new List<Button>(5);
        Action<int>[] buy = [shop.BuyMoneyPack1, shop.BuyMoneyPack2, shop.BuyMoneyPack3, shop.BuyMoneyPack4, shop.BuyMoneyPack5];
        for (int i = 0; i < buy.Length; i++)
        {
            var b = new SceneObject($"MoneyPack{i + 1}Button", shopObj.Transform).AddComponent<Button>();
            b.OnClick.Bind(buy[i], MoneyPackAmounts[i]);
            packs.Add(b);
        }

        var materials = TeamColorContent.Register();
        var colorsTemplate = SceneObject.CreateTemplate("TeamColors");
        materials.CopyTo(colorsTemplate.AddComponent<ColorTextureLoaderManager>()._materials, 0);
        var colorsMachine = ManagementSceneBuilder.Machine(new SceneObject("TeamColorsMachine", root.Transform), MachineNames.TeamColors);
        var colors = SceneObject.Instantiate(colorsTemplate, root.Transform).GetComponent<ColorTextureLoaderManager>()!;

        // The screen: a 16:9 design fitted to the screen's shape, with bars on its long side. The camera draws
        // below every race camera, so the race's view covers it.
        var canvasObj = new SceneObject("ScreenCanvas", root.Transform);
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        var cameraTemplate = SceneObject.CreateTemplate("ScreenCamera");
        cameraTemplate.AddComponent<Camera>().Depth = ScreenCameraDepth;
        cameraTemplate.AddComponent<CameraAspectRatio>()._UIContainer = canvasObj;
        var camera = SceneObject.Instantiate(cameraTemplate, root.Transform).GetComponent<Camera>()!;

        // The device's language for the texts, when the scene starts; the publisher's page behind its button.
        career.Hub.SceneObject.AddComponent<TsrlOnInstantiationEvent>().AddEventsHere.Bind(career.Hub.PM_GetPhoneLanguage);
        career.Hub._androidPublisherPageUrl = ShellPages.AndroidPublisherPage;
        career.Hub._iosPublisherPageUrl = ShellPages.IosPublisherPage;
        var publisher = new SceneObject("PublisherPageButton", root.Transform).AddComponent<Button>();
        publisher.OnClick.Bind(career.Hub.OpenPublisherPage);

        var loader = ManagementSceneBuilder.Machine(new SceneObject("SceneLoader", root.Transform), MachineNames.SceneLoader);
        loader.AddState(IdleState);
        var unload = new UnloadSceneAndAssetsAsynch
        {
            sceneReference = UnloadSceneAndAssetsAsynch.SceneReferenceOptions.SceneByName,
            sceneByName = RaceSceneBuilder.SceneName,
            doneEvent = MachineEventTable.RaceSceneUnloaded.Name,
            sceneNotFoundEvent = MachineEventTable.RaceSceneNotFound.Name,
        };
        loader.AddState(UnloadRaceSceneState, unload)
            .Transition(MachineEventTable.RaceSceneUnloaded, IdleState)
            .Transition(MachineEventTable.RaceSceneNotFound, IdleState);

        return new ShellParts
        {
            Ads = ads,
            Shop = shop,
            Sound = sound,
            Mixer = mixer,
            AdScreenMachine = screenMachine,
            VideoOfferButton = offer,
            AdScreenCloseButton = close,
            PurchaseDoneMachine = doneMachine,
            PurchaseFailedMachine = failedMachine,
            MoneyPackButtons = packs,
            TeamColorsTemplate = colorsTemplate,
            TeamColors = colors,
            TeamColorsMachine = colorsMachine,
            TeamMaterials = materials,
            SceneLoaderMachine = loader,
            ScreenCamera = camera,
            ScreenCameraTemplate = cameraTemplate,
            ScreenScaler = scaler,
            PublisherPageButton = publisher,
        };
    }
}
