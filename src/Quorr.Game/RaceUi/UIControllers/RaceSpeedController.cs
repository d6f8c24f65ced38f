/*
 * Drives the race speed from a pause button and a speed button. Start fills the speed table and
 * attaches the click listeners, so it has to run before a click handler reads the table. Each
 * handler sends a speed to RaceUiLinks.Source first, then repaints its button from what that
 * source reports. The table index is the selected speed, and pausing leaves it alone so that
 * resuming can return to it.
 */
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>The pause button and the race-speed button, which cycles 1, second, third speed.</summary>
[Serializable]
public class RaceSpeedController
{
    public Button _pauseBtn = null!;
    public Button _speedBtn = null!;
    public float _2ndSpeedFactor = 2f;
    public float _3rdSpeedFactor = 3f;
    public float[] _raceSpeeds = [];
    public int _raceSpeedsIndex;

    public float SecondSpeedFactor => _2ndSpeedFactor;
    public float ThirdSpeedFactor => _3rdSpeedFactor;
    public Button PauseBtn => _pauseBtn;
    public Button SpeedBtn => _speedBtn;

    public void Start()
    {
        // The factors are copied here, so changing the fields later does not alter the table.
        _raceSpeeds = [1f, _2ndSpeedFactor, _3rdSpeedFactor];
        if (_pauseBtn.Exists()) _pauseBtn.OnClick.AddListener(() => OnClickPause(_pauseBtn));
        if (_speedBtn.Exists()) _speedBtn.OnClick.AddListener(() => OnClickSpeed(_speedBtn));
    }

    public void OnClickPause(Button? pPauseBtn)
    {
        // With index 2 and the default factors, a pause sends 0 and the next click sends 3.
        RaceUiLinks.Source.SetRaceSpeed(RaceUiLinks.Source.Paused ? _raceSpeeds[_raceSpeedsIndex] : 0f);
        updatePauseBtnState();
    }

    public void OnClickSpeed(Button? pSpeedBtn)
    {
        // The remainder wraps the index: 0, 1, 2, then 0 again.
        _raceSpeedsIndex = (_raceSpeedsIndex + 1) % _raceSpeeds.Length;
        // The speed changes first, so the label shows the speed now in force.
        RaceUiLinks.Source.SetRaceSpeed(_raceSpeeds[_raceSpeedsIndex]);
        updateSpeedBtnValue(pSpeedBtn ?? _speedBtn);
    }

    /// <summary>Paused: remembers the button's colour and paints it pressed; running: restores it.</summary>
    public void updatePauseBtnState()
    {
        Image? image = _pauseBtn.Exists() ? _pauseBtn.GetComponent<Image>() : null;
        if (image is null) return;
        Dictionary<Button, Color> remembered = UIManager.normalButtonColors;
        if (RaceUiLinks.Source.Paused)
        {
            // TryAdd keeps the first stored colour, so a repeated call while paused cannot record
            // the pressed colour as the normal one.
            remembered.TryAdd(_pauseBtn, image.Color);
            image.Color = UIManager.pressedBtnColor;
        }
        else if (remembered.TryGetValue(_pauseBtn, out Color normal))
        {
            image.Color = normal;
        }
    }

    public void updateSpeedBtnValue(Button? pSpeedBtn)
    {
        Label? label = pSpeedBtn.Exists() ? pSpeedBtn!.GetComponentInChildren<Label>(includeInactive: true) : null;
        if (label is null) return;
        label.Text = SpeedLabel(RaceUiLinks.Source.RaceSpeed, _raceSpeedsIndex);
    }

    /// <summary>"x" and the whole race speed; any speed past the first shows at least x2.</summary>
    public static string SpeedLabel(float raceSpeed, int speedIndex)
    {
        int n = Mathf.RoundToInt(raceSpeed);
        // A factor of 1.4 at index 1 rounds to 1 and would read like the first speed.
        if (n < 2 && speedIndex != 0) n = 2;
        return "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void setSpeed1()
    {
        // Speed and index are both set before the label, which is built from the two.
        RaceUiLinks.Source.SetRaceSpeed(1f);
        _raceSpeedsIndex = 0;
        updateSpeedBtnValue(_speedBtn);
    }
}
