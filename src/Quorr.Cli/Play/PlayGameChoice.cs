/*
 * Tells carrying on from starting new; Continue, being first, is the default value.
 */
namespace Quorr.Cli.Play;

internal enum PlayGameChoice { Continue, New }
