/*
 * Draws the starting grid from a rider list and, on the way, picks the AI riders' start tyres when
 * the race still needs them. StartingGridManager calls Init once to turn scene objects into
 * images, then passes the sorted list, the view arrays and the dissident indexes to the fill
 * method. That method reads the weather and the chosen-tyres flag from the season record but does
 * not set the flag; the manager does so afterwards. Missing view parts are skipped through small
 * lookup helpers, so an incomplete screen still fills.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>The grid screen: twenty slots, slot i showing the rider at index i of the grid-ordered list.</summary>
[Serializable]
public class StartingGridController
{
    public const int Slots = 20;

    /// <summary>
    /// Scene objects behind the flag images; Init looks up their Image components. The labels
    /// further down are used directly and need no such step.
    /// </summary>
    public SceneObject?[] _riderFlagObj = new SceneObject?[Slots];
    public SceneObject?[] _riderTeamColorObj = new SceneObject?[Slots];
    public SceneObject?[] _riderPortraitObj = new SceneObject?[Slots];
    public SceneObject?[] _riderTireChoiceObj = new SceneObject?[Slots];
    public Image?[] _riderFlag = new Image?[Slots];
    public Image?[] _riderTeamColor = new Image?[Slots];
    public Image?[] _riderPortrait = new Image?[Slots];
    public Image?[] _riderTireChoice = new Image?[Slots];
    public Label?[] _riderNameText = new Label?[Slots];
    public Label?[] _riderTimeText = new Label?[Slots];
    public Label?[] _riderRaceNumberText = new Label?[Slots];
    public SceneObject?[] _riderPlayerTeamObj = new SceneObject?[Slots];
    /// <summary>
    /// Replaces the alpha of the team colour on the player's highlight; the red, green and blue
    /// stay as they are.
    /// </summary>
    public float _playerTeamImageAlphaValue = 0.5f;
    public Scrollbar? _startingGridScrollbar;
    /// <summary>
    /// Scrollbar position that brings grid row 1 into view; each row holds three slots, so twenty
    /// slots need seven rows.
    /// </summary>
    public float _row1ScrollbarValue;
    public float _row2ScrollbarValue;
    public float _row3ScrollbarValue;
    public float _row4ScrollbarValue;
    public float _row5ScrollbarValue;
    public float _row6ScrollbarValue;
    public float _row7ScrollbarValue;
    public Sprite? _softTire;
    public Sprite? _mediumTire;
    public Sprite? _hardTire;
    public Sprite? _rainTire;

    public Label?[] RiderNameText => _riderNameText;
    public Label?[] RiderTimeText => _riderTimeText;
    public Image?[] RiderFlag => _riderFlag;
    public Image?[] RiderTeamColor => _riderTeamColor;
    public Image?[] RiderPortrait => _riderPortrait;
    public Image?[] RiderTireChoice => _riderTireChoice;
    public Label?[] RiderRaceNumberText => _riderRaceNumberText;
    public SceneObject?[] RiderPlayerTeamObj => _riderPlayerTeamObj;

    public void Init()
    {
        // Overwrites the image arrays, with null where no object or image is found. They are
        // written without a length check and so need at least 20 entries.
        for (int i = 0; i < Slots; i++)
        {
            _riderFlag[i] = ImageOf(_riderFlagObj, i);
            _riderTeamColor[i] = ImageOf(_riderTeamColorObj, i);
            _riderPortrait[i] = ImageOf(_riderPortraitObj, i);
            _riderTireChoice[i] = ImageOf(_riderTireChoiceObj, i);
        }
    }

    private static Image? ImageOf(SceneObject?[] objects, int i)
        => i < objects.Length && objects[i].Exists() ? objects[i]!.GetComponent<Image>() : null;

    /// <summary>
    /// Fills a slot per rider and, while the race's AI tyres are not chosen yet, chooses them for a dry race. Every AI
    /// rider gets his tyre even beyond the slots the view has: the race simulation reads it.
    /// </summary>
    public void UpdateStartingGridPositionModuleViews(List<RiderData> ridersList, Label?[] riderNameText, Label?[] riderTimeText,
        Image?[] riderFlagImage, Image?[] riderTeamColorImage, Image?[] riderPortraitImage, Image?[] riderTireChoiceImage,
        Label?[] riderRaceNumberText, SceneObject?[] riderPlayerTeamObj, int[] dissidentRiderNumbers)
    {
        var season = MainSceneGlobalSmanager.playerTeamData.SeasonProgression;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        // Depends on the weather for the next race having been drawn already, which
        // RaceSetupManager does.
        bool wet = season.WeatherForNextRace is RaceManager.WeatherState.Rainy or RaceManager.WeatherState.Storm;
        // Read once before the loop, so the whole field is treated alike. A grid shown again with
        // the flag set keeps its tyres.
        bool choose = !season.AIStartTiresAlreadyChosen;
        bool scrollSet = false;
        float abrasivity = 0f, high = 0f, low = 0f;
        if (!wet && choose)
        {
            // The track is needed only to choose dry tyres, so a wet race or an already chosen
            // field never throws here. The throw comes before any tyre is saved.
            abrasivity = (GlobalManager.CurrentTrackGO?.GetComponent<TrackData>()
                ?? throw new InvalidOperationException("\"CurrentTrackGO\" holds no track with track data: the AI start tyres cannot be chosen.")).Abrasivity;
            var settings = GameGmanager.raceController;
            // The settings are percentages while the track's abrasivity is compared as a fraction:
            // 60 becomes 0.6.
            high = settings.MediumAbrasivityPercentage / 100f;
            low = settings.LowAbrasivityPercentage / 100f;
        }

        // The index is grid slot and dissident key at once, so the list must keep the order it had
        // when the dissidents were drawn.
        for (int i = 0; i < ridersList.Count; i++)
        {
            var rider = ridersList[i];
            var team = rider.team;
            bool player = team is { isPlayerTeam: true };

            if (!player && !wet && choose)
            {
                bool dissident = Array.IndexOf(dissidentRiderNumbers, i) >= 0;
                var tyre = ChooseStartTire(abrasivity, high, low, dissident);
                // Rider IDs count from 1 and the saved list from 0, so rider 5 is stored at
                // position 4. This comes before the icon is picked from startTireChoice further
                // down.
                save.ChangeStartTire((int)tyre, rider.Information.RiderID - 1);
            }
            // Must stay below the tyre choice: a rider at index 20 or beyond has no slot but still
            // needs a tyre.
            if (i >= Slots) continue;

            Set(riderTimeText, i, GlobalManager.formatSecondeToRaceTime(rider.BestQualifyingTime));
            Set(riderNameText, i, rider.Information.Name);
            Set(riderRaceNumberText, i, rider.Information.RaceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var graphics = GraphicsOf(save, rider);
            // A rider without graphics gets a null sprite, which removes the flag of whoever held
            // the slot before.
            if (At(riderFlagImage, i) is { } flag) flag.Sprite = graphics?.Flag;
            if (At(riderPortraitImage, i) is { } portrait) portrait.Sprite = graphics?.Portrait;
            if (At(riderTeamColorImage, i) is { } colour && team is not null) colour.Color = team.Information.color;

            var icon = At(riderTireChoiceImage, i);
            if (player)
            {
                if (i < riderPlayerTeamObj.Length && riderPlayerTeamObj[i].Exists())
                {
                    var highlight = riderPlayerTeamObj[i]!;
                    highlight.SetActive(true);
                    if (highlight.GetComponent<Image>() is { } img)
                    {
                        var c = team!.Information.color;
                        img.Color = new Color(c.r, c.g, c.b, _playerTeamImageAlphaValue);
                    }
                }
                // The player's tyre comes from the team's choice string, not from startTireChoice,
                // and is shown as chosen even in a wet race.
                string choice = rider.Information.IsRider1 ? GlobalManager.Team1TireChoiceString : GlobalManager.Team2TireChoiceString;
                var sprite = choice switch { "Soft" => _softTire, "Medium" => _mediumTire, "Hard" => _hardTire, "Rain" => _rainTire, _ => null };
                // The four names form one pattern, so the null check covers them all. Any other
                // string leaves the icon untouched.
                if (icon is not null && choice is "Soft" or "Medium" or "Hard" or "Rain") icon.Sprite = sprite;
                // Only the first player rider met moves the scrollbar, so with two riders the
                // better placed one decides the view.
                if (!scrollSet)
                {
                    scrollSet = true;
                    // Integer division gives the row: index 7 gives 7 / 3 + 1 = 3, and the last
                    // slot, 19, gives row 7.
                    if (RowScrollValue(i / 3 + 1) is float v && _startingGridScrollbar.Exists()) _startingGridScrollbar!.Value = v;
                }
            }
            else if (icon is not null)
            {
                // In the wet the stored tyre is ignored and rain is shown. In the dry, any value
                // other than soft or hard shows as medium.
                icon.Sprite = wet ? _rainTire : (wheelsController.TireTypes)rider.startTireChoice switch
                {
                    wheelsController.TireTypes.Soft => _softTire,
                    wheelsController.TireTypes.Hard => _hardTire,
                    _ => _mediumTire,
                };
            }
        }
    }

    /// <summary>The tyre that suits the track, or for a dissident a coin between the two others.</summary>
    private static wheelsController.TireTypes ChooseStartTire(float a, float high, float low, bool dissident)
    {
        // The upper bound is excluded, so a dissident gets 0 or 1. The -1 marks a rider who
        // follows the track, and no random number is used for him.
        int coin = dissident ? Rng.Range(0, 2) : -1;
        // Both limits are strict. With limits 0.6 and 0.3, an abrasivity of 0.7 suits hard, 0.5
        // medium and 0.3 soft; at 0.7 a dissident takes soft on 0 and medium on 1.
        if (a > high) return coin switch { -1 => wheelsController.TireTypes.Hard, 0 => wheelsController.TireTypes.Soft, _ => wheelsController.TireTypes.Medium };
        if (a > low) return coin switch { -1 => wheelsController.TireTypes.Medium, 0 => wheelsController.TireTypes.Soft, _ => wheelsController.TireTypes.Hard };
        return coin switch { -1 => wheelsController.TireTypes.Soft, 0 => wheelsController.TireTypes.Medium, _ => wheelsController.TireTypes.Hard };
    }

    /// <summary>
    /// Null for a row outside 1 to 7 makes the caller leave the scrollbar where it is.
    /// </summary>
    private float? RowScrollValue(int row) => row switch
    {
        1 => _row1ScrollbarValue,
        2 => _row2ScrollbarValue,
        3 => _row3ScrollbarValue,
        4 => _row4ScrollbarValue,
        5 => _row5ScrollbarValue,
        6 => _row6ScrollbarValue,
        7 => _row7ScrollbarValue,
        _ => null,
    };

    private static RiderGraphics? GraphicsOf(SaveDatasManager save, RiderData rider)
    {
        var list = save.RidersArrayList;
        // The range check turns an ID of 0, or one past the list, into null graphics instead of an
        // exception.
        int at = rider.Information.RiderID - 1;
        return at >= 0 && at < list.Count && list[at] is SceneObject t ? t.GetComponent<RiderGraphics>() : null;
    }

    /// <summary>
    /// Gives null for a short array, an empty entry or an object that no longer exists, so callers
    /// need one null test. The index must not be negative.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : Component => i < items.Length && items[i].Exists() ? items[i] : null;

    private static void Set(Label?[] labels, int i, string text)
    {
        if (At(labels, i) is { } l) l.Text = text;
    }
}
