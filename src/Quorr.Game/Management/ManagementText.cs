using System.Globalization;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>How the management screens write numbers.</summary>
internal static class ManagementText
{
    /// <summary>General format, at most seven significant digits, no trailing zeros (85.3, 2.5, 5).</summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Money(int value) => Int(value) + " $";
}
