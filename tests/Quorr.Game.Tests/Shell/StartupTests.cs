using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Quorr.Engine.Services;
using Quorr.Game.Tests.Persistence;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Game.Tests.Shell;

public sealed class StartupTests : IDisposable
{
    private const string Career = CareerSaveHandlers.SaveFileName;
    private const string Marker = "KORVU_update_check.txt?tag=version";

    private readonly CareerSaveFolder _folder = new();
    private readonly SaveStore _previousStore = CareerSave.Store;
    private readonly StateMachine _fsm;
    private readonly UpdateCheckController _check;

    public StartupTests()
    {
        World.Reset();
        Services.Reset();
        Log.Clear();
        CareerSave.Store = _folder.Store;
        Time.TargetFrameRate = 60;
        var parts = StartSceneBuilder.Register(_folder.Store);
        Scenes.Load(StartSceneBuilder.SceneName);
        _setup = parts().Setup;
        _fsm = parts().StartMachine;
        _check = parts().Check;
    }

    private readonly GameStartSetup _setup;

    public void Dispose()
    {
        CareerSave.Store = _previousStore;
        _folder.Dispose();
    }

    private SaveStore Store => _folder.Store;

    private void WriteCareer(bool withLocation)
    {
        Store.Save("PlayerTeamName", Career, "Quorr Racing");
        if (withLocation) Store.Save(UpdateCheckController.GameLocationTag, Career, "Main");
    }

    [Fact]
    public void StartSetupFixesFrameRateScreenAndAnalytics()
    {
        var setup = _setup;
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.False(Services.Device.KeepScreenOn);
        World.Current.RunPendingStarts();
        Assert.True(Services.Device.KeepScreenOn);
        Assert.True(Services.Analytics.IsStarted);
        Assert.True(setup.IsAlive);
    }

    [Fact]
    public void FirstLaunchWritesTheMarkerAndGoesOn()
    {
        _check.CheckUpdate();
        Assert.Equal(1, Store.Load<int>(Marker));
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
        Assert.False(Store.FileExists(Career));
    }

    [Fact]
    public void SaveWithoutMarkerIsClearedBehindThePopup()
    {
        WriteCareer(withLocation: true);
        bool goneWhenShown = false;
        _fsm.On(UpdateCheckController.PopupEvent, () => goneWhenShown = true);

        _check.CheckUpdate();
        Assert.True(goneWhenShown);
        Assert.Equal([UpdateCheckController.PopupEvent], _fsm.ReceivedEvents);
        Assert.False(Store.FileExists(Career));
        Assert.True(Store.KeyExists(Marker));

        _check.NextButton();
        Assert.Equal([UpdateCheckController.PopupEvent, UpdateCheckController.OkEvent], _fsm.ReceivedEvents);

        // The pop-up comes once per device: the next launch finds the marker.
        _fsm.ClearReceived();
        WriteCareer(withLocation: true);
        _check.CheckUpdate();
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SaveWithMarkerIsKeptOnlyWithItsGameLocation(bool withLocation)
    {
        Store.Save(Marker, 1);
        WriteCareer(withLocation);

        _check.CheckUpdate();
        Assert.Equal(withLocation, Store.FileExists(Career));
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
    }

    [Fact]
    public void DamagedSaveIsPutBackFromItsBackup()
    {
        Store.Save(Marker, 1);
        WriteCareer(withLocation: true);
        Store.Save("CurrentBalance", Career, 500); // the backup holds the save before this one
        File.WriteAllBytes(_folder.FilePath, [1, 2, 3, 4]);

        _check.CheckUpdate();
        Assert.False(_check.SaveDamaged);
        Assert.Equal("Main", Store.Load<string>(UpdateCheckController.GameLocationTag, Career));
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Warning, "backup"));
    }

    [Fact]
    public void DamagedSaveWithoutBackupIsKeptAsItIs()
    {
        Store.Save(Marker, 1);
        File.WriteAllBytes(_folder.FilePath, [1, 2, 3, 4]);

        _check.CheckUpdate();
        Assert.True(_check.SaveDamaged);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(_folder.FilePath));
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Error, "no backup"));
    }

    [Fact]
    public void DamagedMarkerCountsAsWrittenAndKeepsTheCareer()
    {
        WriteCareer(withLocation: true);
        File.WriteAllBytes(Path.Combine(_folder.Folder, "KORVU_update_check.txt"), [9, 9]);

        _check.CheckUpdate();
        Assert.True(Store.FileExists(Career));
        Assert.Equal(1, Store.Load<int>(Marker));
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_and_start_up_goes_on()
    {
        string notAFolder = Path.Combine(_folder.Folder, "file");
        File.WriteAllText(notAFolder, "in the way");
        _check.Store = new SaveStore(notAFolder);

        _check.CheckUpdate();

        Assert.Equal(StartupSaveState.CheckFailed, _check.State);
        Assert.NotEqual("", _check.Problem);
        Assert.Equal([UpdateCheckController.OkEvent], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Error, "nothing was deleted"));
        Assert.Equal("in the way", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData(false, StartupSaveState.NoCareer)]
    [InlineData(true, StartupSaveState.Intact)]
    public void The_check_tells_what_it_found(bool career, StartupSaveState found)
    {
        Store.Save(Marker, 1);
        if (career) WriteCareer(withLocation: true);
        _check.CheckUpdate();
        Assert.Equal(found, _check.State);
    }
}
