using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quorr.Engine;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

internal enum PlayInputKind { Key, Text, Wait, End, Bad }
