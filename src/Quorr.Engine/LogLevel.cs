/*
 * Severity stored with each log entry; Log.Contains matches it exactly, so a search for Info does
 * not find warnings.
 */
namespace Quorr.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
