namespace Quorr.Engine.Services;

/// <summary>The language the device is set to.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    German,
    Italian,
    Spanish,
    Portuguese,
    Dutch,
    Russian,
    Japanese,
    Korean,
    Chinese,
}
