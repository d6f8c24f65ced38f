namespace Quorr.Engine.Saving;

/// <summary>A registered handler seen without its type, so unconstrained generic code can use it.</summary>
internal interface IRegistration
{
    string Name { get; }
    void Write(SaveWriter w, object value);
    object ReadNew(SaveReader r);
    void ReadInto(SaveReader r, object target);
}
