using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class UIManager
{
    /// <summary>
    /// The attitude command panel of both player riders: an attitude button pre-selects an order and previews its
    /// crash risk, Send gives it.
    /// </summary>
    [Serializable]
    public class attitudeButtons
    {
        public Button Rider1Takeover = null!;
        public Button Rider1Follow = null!;
        public Button Rider1Defend = null!;
        public Button Rider1LetPass = null!;
        public Button Rider1Neutral = null!;
        public Button Rider1SendBtn = null!;
        public bool Rider1ReadyToSend;
        public RiderController.attitudes Rider1SelectedAttitude;
        public float Rider1SelectedAttitudeCrashRisk;
        public float Rider1SelectedSpeedCrashRisk;
        [NonSerialized] public Dictionary<RiderController.attitudes, Button> Rider1AttitudeBtnsDic = new();
        public Label Rider1CrashRiskTxt = null!;
        public Label Rider1CurrentCrashRiskTxt = null!;
        public Image Rider1AttitudeDisplayImage = null!;
        // The values last written into the two labels, -1 before the first: a neutral rider's chance a lap is 0.0 %,
        // and it is shown with its unit from the first refresh on.
        public int _rider1CrashRisk = -1;
        public int _rider1CurrentCrashRisk = -1;

        public Button Rider2Takeover = null!;
        public Button Rider2Follow = null!;
        public Button Rider2Defend = null!;
        public Button Rider2LetPass = null!;
        public Button Rider2Neutral = null!;
        public Button Rider2SendBtn = null!;
        public bool Rider2ReadyToSend;
        public RiderController.attitudes Rider2SelectedAttitude;
        public float Rider2SelectedAttitudeCrashRisk;
        public float Rider2SelectedSpeedCrashRisk;
        [NonSerialized] public Dictionary<RiderController.attitudes, Button> Rider2AttitudeBtnsDic = new();
        public Label Rider2CrashRiskTxt = null!;
        public Label Rider2CurrentCrashRiskTxt = null!;
        public Image Rider2AttitudeDisplayImage = null!;
        public int _rider2CrashRisk = -1;
        public int _rider2CurrentCrashRisk = -1;

        public Sprite? _takeoverSprite;
        public Sprite? _followSprite;
        public Sprite? _neutralSprite;
        public Sprite? _defendSprite;
        public Sprite? _letPassSprite;
        public float crashRiskUIModifier = 1f;
        public Color normalColor = Color.White;
        public Color pressedColor = new(0.5f, 0.5f, 0.5f, 1f);
        public Color selectedColor = new(0.5f, 0.5f, 0.5f, 1f);

        public void initRider1() => InitRider(1);
        public void initRider2() => InitRider(2);

        public void clickTakeoverBtn(int riderNumber)
            => Preselect(riderNumber, RiderController.attitudes.Takeover, Risks.takeoverCrashRisk, Risks.FastestCrashRisk);

        public void clickFollowBtn(int riderNumber)
            => Preselect(riderNumber, RiderController.attitudes.Follow, Risks.followCrashRisk, Risks.FasterCrashRisk);

        public void clickDefendBtn(int riderNumber)
            => Preselect(riderNumber, RiderController.attitudes.Defend, Risks.defendCrashRisk, Risks.FasterCrashRisk);

        public void clickLetpassBtn(int riderNumber)
            => Preselect(riderNumber, RiderController.attitudes.Letpass, Risks.letPassCrashRisk, Risks.FastCrashRisk);

        public void clickNeutralBtn(int riderNumber)
            => Preselect(riderNumber, RiderController.attitudes.none, Risks.neutralAttitudeCrashRisk, Risks.FastCrashRisk);

        /// <summary>
        /// Gives the pre-selected order to the rider and hides Send. It does not repaint the buttons; the Send
        /// button on the screen repaints them after it (<see cref="InitRider"/>).
        /// </summary>
        public void clickSendBtn(int riderNumber)
        {
            RiderController.attitudes attitude = IsRider1(riderNumber) ? Rider1SelectedAttitude : Rider2SelectedAttitude;
            Race.SendAttitudeOrder(IsRider1(riderNumber) ? 1 : 2, attitude);
            setSendBtnActive(false, riderNumber);
            Instance.RefreshCrashRisk(riderNumber);
        }

        /// <summary>
        /// Paints the pre-selected attitude pressed and the others normal; the attitude in force is painted
        /// selected and cannot be pressed.
        /// </summary>
        public void setAttitudeBtnsInteractable(int riderNumber)
        {
            bool rider1 = IsRider1(riderNumber);
            Dictionary<RiderController.attitudes, Button> map = rider1 ? Rider1AttitudeBtnsDic : Rider2AttitudeBtnsDic;
            RiderController.attitudes selected = rider1 ? Rider1SelectedAttitude : Rider2SelectedAttitude;
            PackageBehaviour? bike = PlayerMoto(riderNumber);
            RiderController.attitudes? inForce = bike is null ? null : Race.Attitude(bike);
            foreach ((RiderController.attitudes attitude, Button button) in map)
            {
                if (!button.Exists()) continue;
                Image? image = button.Image;
                if (image.Exists()) image!.Color = attitude == selected ? pressedColor : normalColor;
                if (attitude == inForce)
                {
                    if (image.Exists()) image!.Color = selectedColor;
                    button.Interactable = false;
                }
                else button.Interactable = true;
            }
        }

        /// <summary>Marks an order as waiting (or not) and shows or hides the Send button.</summary>
        public void setSendBtnActive(bool isActive, int riderNumber)
        {
            bool rider1 = IsRider1(riderNumber);
            if (rider1) Rider1ReadyToSend = isActive;
            else Rider2ReadyToSend = isActive;
            Button? send = rider1 ? Rider1SendBtn : Rider2SendBtn;
            if (send.Exists()) send!.SceneObject.SetActive(isActive);
        }

        /// <summary>Refreshes of each rider's read-outs so far ([1] and [2]); counted, since they run every frame.</summary>
        [NonSerialized] internal readonly int[] CrashRiskRefreshes = new int[3];

        /// <summary>
        /// Both read-outs of the rider: the risk the pre-selected order would bring (the present one while no
        /// order waits) and the risk run now. A label changes only when its shown value does.
        /// </summary>
        public void updateCrashRiskViews(int riderNumber)
        {
            if (PlayerMoto(riderNumber) is { } bike) UpdateCrashRiskViews(riderNumber, bike, Race, Instance);
            else CrashRiskRefreshes[IsRider1(riderNumber) ? 1 : 2]++;
        }

        /// <summary>The same for the rider's bike, with the race source the hub holds for the frame.</summary>
        internal void UpdateCrashRiskViews(int riderNumber, PackageBehaviour bike, RaceUiSource race, UIManager hub)
        {
            bool rider1 = IsRider1(riderNumber);
            CrashRiskRefreshes[rider1 ? 1 : 2]++;
            float current = race.CurrentCrashRisk(bike);
            float preview = current;
            if (rider1 ? Rider1ReadyToSend : Rider2ReadyToSend)
            {
                RiderController.attitudes attitude = rider1 ? Rider1SelectedAttitude : Rider2SelectedAttitude;
                preview = race.CalculateCrashRisk(bike,
                    rider1 ? Rider1SelectedAttitudeCrashRisk : Rider2SelectedAttitudeCrashRisk,
                    rider1 ? Rider1SelectedSpeedCrashRisk : Rider2SelectedSpeedCrashRisk,
                    PreviewWeatherCrashRisk(bike, attitude, race, hub._weatherUIController), attitude);
            }

            // A risk is a corner's, and a fall takes every draw of a corner's test within it: shown as the chance of
            // a fall in a lap of this bike's corner tests, which says what it is per and what a race at it costs.
            int draws = race.CrashRiskSettings.randomCrashRiskModificator;
            int tests = race.CornerTestsALap(bike);
            int shownPreview = ShownChanceALap(preview, crashRiskUIModifier, draws, tests);
            int shownCurrent = ShownChanceALap(current, crashRiskUIModifier, draws, tests);
            ref int lastPreview = ref rider1 ? ref _rider1CrashRisk : ref _rider2CrashRisk;
            ref int lastCurrent = ref rider1 ? ref _rider1CurrentCrashRisk : ref _rider2CurrentCrashRisk;
            if (shownPreview != lastPreview)
            {
                SetRiskText(rider1 ? Rider1CrashRiskTxt : Rider2CrashRiskTxt, shownPreview);
                lastPreview = shownPreview;
            }
            if (shownCurrent != lastCurrent)
            {
                SetRiskText(rider1 ? Rider1CurrentCrashRiskTxt : Rider2CurrentCrashRiskTxt, shownCurrent);
                lastCurrent = shownCurrent;
            }
        }

        /// <summary>What a read-out's chance is per, after its figure.</summary>
        public const string ChanceUnit = " %/lap";

        // Shown chances are tenths 0..1000: one decimal under 10 %, whole from there. The texts are made once so the
        // per-frame refresh allocates nothing.
        private static readonly string[] RiskTexts = BuildRiskTexts();

        private static string[] BuildRiskTexts()
        {
            var texts = new string[1001];
            for (int i = 0; i < texts.Length; i++) texts[i] = RiskText(i);
            return texts;
        }

        /// <summary>The read-out's text of a chance in tenths of a percent: "0.4 %/lap", "12 %/lap".</summary>
        public static string RiskText(int tenths)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            return tenths < 100
                ? (tenths / 10).ToString(inv) + "." + (tenths % 10).ToString(inv) + ChanceUnit
                : (tenths / 10).ToString(inv) + ChanceUnit;
        }

        private static void SetRiskText(Label? label, int shown)
        {
            if (!label.Exists()) return;
            label!.Text = shown >= 0 && shown < RiskTexts.Length ? RiskTexts[shown] : RiskText(shown);
        }

        /// <summary>
        /// The weather factor of a pre-selected attitude: the bike's own on rain tyres; on slicks the wet-track
        /// factor of that attitude at the present water level.
        /// </summary>
        private static float PreviewWeatherCrashRisk(PackageBehaviour bike, RiderController.attitudes attitude, RaceUiSource race,
            WeatherUIController weather)
        {
            if (race.TireType(bike) == wheelsController.TireTypes.Rain) return race.WeatherCrashRisk(bike);
            float water = weather._waterFiller.Exists() ? weather.GetWaterFillAmountValue() : 0f;
            return PackageBehaviour.SlickTireWetCrashRisk(race.Tuning, attitude, water) ?? race.WeatherCrashRisk(bike);
        }

        private static BikesManager.setterClass_CrashRisk Risks => Race.CrashRiskSettings;

        /// <summary>The icon of the attitude in force, by the order's display name; any other text leaves it.</summary>
        public void updateAttitudeTxtView(string? pAttitude, int riderNumber)
        {
            Sprite? sprite = pAttitude switch
            {
                "Takeover" => _takeoverSprite,
                "Follow" => _followSprite,
                "Neutral" => _neutralSprite,
                "Defend" => _defendSprite,
                "Let Pass" => _letPassSprite,
                _ => null,
            };
            if (sprite is null) return;
            Image? icon = IsRider1(riderNumber) ? Rider1AttitudeDisplayImage : Rider2AttitudeDisplayImage;
            if (icon.Exists()) icon!.Sprite = sprite;
        }

        /// <summary>
        /// The chance in percent of a fall in a lap at a crash risk: a corner's test crashes the bike when all its
        /// draws fall within the risk, and the lap has <paramref name="testsALap"/> of them.
        /// </summary>
        public static float ChanceALap(float risk, int draws, int testsALap)
        {
            double r = Math.Clamp(risk / 100.0, 0.0, 1.0);
            double test = Math.Pow(r, Math.Max(1, draws));
            return (float)(100.0 * (1.0 - Math.Pow(1.0 - test, Math.Max(0, testsALap))));
        }

        /// <summary>
        /// A crash risk as the read-outs show it: the risk to one decimal, times the display modifier, turned into
        /// its chance of a fall in a lap; in tenths of a percent (one decimal shown under 10 %, a whole number from
        /// there), capped at 100 %, halves to the even neighbour.
        /// </summary>
        public static int ShownChanceALap(float risk, float modifier, int draws, int testsALap)
        {
            float tenth = Mathf.RoundToInt(risk * 10f) / 10f;
            float chance = ChanceALap(tenth * modifier, draws, testsALap);
            int tenths = Mathf.RoundToInt(chance * 10f);
            if (tenths >= 100) tenths = 10 * Mathf.RoundToInt(chance);
            return Math.Min(tenths, 1000);
        }

        private void InitRider(int riderNumber)
        {
            bool rider1 = IsRider1(riderNumber);
            Button[] buttons = rider1
                ? [Rider1Takeover, Rider1Follow, Rider1Defend, Rider1LetPass, Rider1Neutral]
                : [Rider2Takeover, Rider2Follow, Rider2Defend, Rider2LetPass, Rider2Neutral];
            foreach (Button b in buttons)
                if (!b.Exists())
                    throw new InvalidOperationException(rider1
                        ? "*** Au moins un bouton d'attitude pour le rider 1 n'est pas setté! ***"
                        : "*** Au moins un bouton d'attitude pour le rider 2 n'est pas setté! ***");
            Dictionary<RiderController.attitudes, Button> map = rider1 ? Rider1AttitudeBtnsDic : Rider2AttitudeBtnsDic;
            map.Clear();
            map[RiderController.attitudes.Defend] = buttons[2];
            map[RiderController.attitudes.Follow] = buttons[1];
            map[RiderController.attitudes.Takeover] = buttons[0];
            map[RiderController.attitudes.Letpass] = buttons[3];
            map[RiderController.attitudes.none] = buttons[4];
            int n = rider1 ? 1 : 2;
            buttons[0].OnClick.AddListener(() => clickTakeoverBtn(n));
            buttons[1].OnClick.AddListener(() => clickFollowBtn(n));
            buttons[2].OnClick.AddListener(() => clickDefendBtn(n));
            buttons[3].OnClick.AddListener(() => clickLetpassBtn(n));
            buttons[4].OnClick.AddListener(() => clickNeutralBtn(n));
            Button? send = rider1 ? Rider1SendBtn : Rider2SendBtn;
            if (send.Exists())
            {
                send!.OnClick.AddListener(() => clickSendBtn(n));
                // Repainted after each order, or the attitude just given up would stay grey, as the attitude in
                // force of the last repaint, and the new one could be pressed again.
                send.OnClick.AddListener(() => setAttitudeBtnsInteractable(n));
            }
            setSendBtnActive(rider1 ? Rider1ReadyToSend : Rider2ReadyToSend, riderNumber);
            if (rider1 && Rider1Defend.Image is { } defendImage && defendImage.Exists()) normalColor = defendImage.Color;
            BikesManager.setterClass_CrashRisk risks = Risks;
            if (rider1)
                (Rider1SelectedSpeedCrashRisk, Rider1SelectedAttitudeCrashRisk) = (risks.FastCrashRisk, risks.neutralAttitudeCrashRisk);
            else
                (Rider2SelectedSpeedCrashRisk, Rider2SelectedAttitudeCrashRisk) = (risks.FastCrashRisk, risks.neutralAttitudeCrashRisk);
        }

        private void Preselect(int riderNumber, RiderController.attitudes attitude, float attitudeRisk, float speedRisk)
        {
            if (IsRider1(riderNumber))
                (Rider1SelectedAttitude, Rider1SelectedAttitudeCrashRisk, Rider1SelectedSpeedCrashRisk) = (attitude, attitudeRisk, speedRisk);
            else
                (Rider2SelectedAttitude, Rider2SelectedAttitudeCrashRisk, Rider2SelectedSpeedCrashRisk) = (attitude, attitudeRisk, speedRisk);
            setAttitudeBtnsInteractable(riderNumber);
            setSendBtnActive(true, riderNumber);
            Instance.RefreshCrashRisk(riderNumber);
        }
    }
}
