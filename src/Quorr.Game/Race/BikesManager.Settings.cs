using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers
{
    public partial class BikesManager
    {
        /// <summary>Speed change toward a target: rates in m/s², curves read over the speed range in km/h.</summary>
        [Serializable]
        public class setterClass_AccelerationDeceleration
        {
            public float accelerationValue;
            public float decelerationValue;
            public FloatCurve accelerationCurve = new();
            public FloatCurve decelerationCurve = new();
            public float maxSpeedValue;
            public float minSpeedValue;
        }

        /// <summary>Crash-risk settings of speed modes and attitudes.</summary>
        [Serializable]
        public class setterClass_CrashRisk
        {
            public float FastCrashRisk = 1f;
            public float FasterCrashRisk = 3f;
            public float FastestCrashRisk = 10f;
            public float neutralAttitudeCrashRisk = 1f;
            public float takeoverCrashRisk = 5f;
            public float followCrashRisk = 2f;
            public float defendCrashRisk = 3f;
            public float letPassCrashRisk = 0.8f;
            public float crashDistanceToIgnoreAttitude = 50f;
            public float difSpeedCrashRiskMultiplicator = 1f;
            public int randomCrashRiskModificator = 2;
            public float crashFriction = 10f;
            public float crashTestDelay = 1f;
            public float maxTireCrashRisk = 5f;
        }
    }
}

namespace Tessaril.Quorr.Behaviours.Managers.BikesControllers
{
    /// <summary>Multipliers of the forward reach of the four proximity bands.</summary>
    [Serializable]
    public class DistanceAlertController
    {
        public float _blackAlertModificator = 1f;
        public float _redAlertModificator = 1f;
        public float _yellowAlertModificator = 1f;
        public float _greenAlertModificator = 1f;

        public float blackAlertModificator => _blackAlertModificator;
        public float redAlertModificator => _redAlertModificator;
        public float yellowAlertModificator => _yellowAlertModificator;
        public float greenAlertModificator => _greenAlertModificator;
    }
}
