namespace Tessaril.Quorr.Behaviours.Managers;

// Failure plan: no bike is planned to fail yet.
public partial class RaceManager
{
    private void drawFailures() { }
}
