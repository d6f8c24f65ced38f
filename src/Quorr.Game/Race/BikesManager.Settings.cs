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

            // The speed bounds in metres a second and their span, worked out again only when a bound in km/h
            // changes (the same sums each time, so the same values).
            [NonSerialized] private int _minKey, _maxKey;
            [NonSerialized] private bool _boundsKept;
            [NonSerialized] private float _vmin, _vmax, _span;

            internal float MinMetresPerSecond(out float vmax, out float span)
            {
                int minKey = BitConverter.SingleToInt32Bits(minSpeedValue), maxKey = BitConverter.SingleToInt32Bits(maxSpeedValue);
                if (!_boundsKept || minKey != _minKey || maxKey != _maxKey)
                {
                    _boundsKept = true;
                    _vmin = minSpeedValue / 3.6f;
                    _vmax = maxSpeedValue / 3.6f;
                    _span = _vmax - _vmin;
                    _minKey = minKey;
                    _maxKey = maxKey;
                }
                vmax = _vmax;
                span = _span;
                return _vmin;
            }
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

            /// <summary>A record of the same values.</summary>
            public setterClass_CrashRisk Copy() => (setterClass_CrashRisk)MemberwiseClone();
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
