/*
 * Tags a PlayInput: screens answer Key, Text and Wait, while End and Bad stop the game, Bad as
 * refused.
 */
namespace Quorr.Cli.Play;

internal enum PlayInputKind { Key, Text, Wait, End, Bad }
