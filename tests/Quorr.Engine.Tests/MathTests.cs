using Quorr.Engine;

namespace Quorr.Engine.Tests;

public class MathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).Magnitude < tol, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, Vector3, Vector3> Rotations => new()
    {
        // Left-handed, Y up, +Z forward: a positive yaw turns forward to the right.
        { 0f, 90f, 0f, Vector3.Forward, Vector3.Right },
        { 0f, -90f, 0f, Vector3.Forward, Vector3.Left },
        // Positive pitch tips the nose down.
        { 90f, 0f, 0f, Vector3.Forward, Vector3.Down },
        // Positive roll turns up towards the left.
        { 0f, 0f, 90f, Vector3.Up, Vector3.Left },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void EulerTurnsVectorsByTheConvention(float x, float y, float z, Vector3 v, Vector3 expected)
        => Near(expected, Quaternion.Euler(x, y, z) * v);

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // z: right -> up; x: up -> forward; y: forward -> right. The reverse order (y, x, z) would end at left.
        Near(Vector3.Right, Quaternion.Euler(90f, 90f, 90f) * Vector3.Right);

        Quaternion q = Quaternion.Euler(30f, 50f, 70f);
        var v = new Vector3(0.2f, -0.7f, 0.4f);
        Vector3 stepwise = Quaternion.AngleAxis(50f, Vector3.Up) * (Quaternion.AngleAxis(30f, Vector3.Right) * (Quaternion.AngleAxis(70f, Vector3.Forward) * v));
        Near(stepwise, q * v);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(80f, 10f, 5f)]
    [InlineData(300f, 190f, 170f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Vector3 e = Quaternion.Euler(x, y, z).EulerAngles;
        Assert.Equal(x, e.x, 2);
        Assert.Equal(y, e.y, 2);
        Assert.Equal(z, e.z, 2);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 40f, 25f)]
    public void EulerAnglesAtTheGimbalPoleGiveTheSameRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Quaternion back = Quaternion.Euler(q.EulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q} vs {back}");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0f, 1f, 0f)] // along the up hint
    public void LookRotationPointsForwardAtTheTarget(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z).Normalized;
        Quaternion q = Quaternion.LookRotation(dir);
        Near(dir, q * Vector3.Forward);
        // The up axis stays perpendicular to forward and, when it can, leans to world up.
        Vector3 up = q * Vector3.Up;
        Assert.Equal(0f, Vector3.Dot(up, dir), 4);
        if (MathF.Abs(dir.y) < 0.99f) Assert.True(up.y > 0f);
    }

    [Fact]
    public void LookRotationOfRightIsAQuarterYaw()
    {
        Quaternion q = Quaternion.LookRotation(Vector3.Right, Vector3.Up);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(0f, 90f, 0f)) < 0.01f);
    }
}
