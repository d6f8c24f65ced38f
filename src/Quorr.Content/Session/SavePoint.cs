using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Quorr.Content.Flows;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Session;

/// <summary>One save of a career as it left the data folder: the step, the career file and the backup beside it.</summary>
public sealed record SavePoint(string Location, byte[] File, byte[]? Backup);
