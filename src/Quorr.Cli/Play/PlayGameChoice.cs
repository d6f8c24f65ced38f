using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Quorr.Engine.Services;
using Quorr.Game.Shell;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

internal enum PlayGameChoice { Continue, New }
