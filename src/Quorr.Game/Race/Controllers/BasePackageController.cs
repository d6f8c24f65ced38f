using Tessaril.Quorr.Behaviours;

namespace Tessaril.Quorr.Controllers;

/// <summary>A piece of an actor's logic, made with the actor it belongs to.</summary>
public abstract class BasePackageController
{
    protected PackageBehaviour _myPackage;

    protected BasePackageController(PackageBehaviour package) => _myPackage = package;

    public abstract void start();
    public abstract void update();
}
