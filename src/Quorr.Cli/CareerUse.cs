namespace Quorr.Cli;

/// <summary>What a command means to do with the career saved in its data folder.</summary>
internal enum CareerUse
{
    /// <summary>Start a new career: a career already there refuses the run.</summary>
    New,
    /// <summary>Start a new career in place of the one there (--replace).</summary>
    Replace,
    /// <summary>Resume the career there (--continue): a folder without one refuses the run.</summary>
    Continue,
    /// <summary>Either: the caller decides once it knows what is there.</summary>
    Any,
}
