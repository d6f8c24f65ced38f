using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

/// <summary>The file layout and its checksum stay what earlier builds wrote, so their saves still load.</summary>
public sealed class SaveChecksumTests : IDisposable
{
    // Written by the build whose checksum was computed by hand: balance 125000, "GameLocation" "MainScene", the sample bike.
    private const string EarlierFile =
        "UVNBVgEAAADoAAAAAwAAAAcAAABCYWxhbmNlAQAAAAAEAAAASOgBAAwAAABHYW1lTG9jYXRpb24EAAAAAA4AAAABCQAAAE1haW5TY2VuZQQAAABC" +
        "aWtlCwQAAABCaWtlgAAAAAF7AAAABAEFAAAAVmFyZGECAKCWQwXNzMw9zcxMPpqZmT7NzMw+BgEDAAAAAwAAAAAAAAD5////CQECAAAAAAC5QgCA" +
        "t0IKAQMAAAABAAELBAAAAFBhcnQBFwAAAAcCAAAAAAAAAAQBAwAAAENFTgEEAAAACwQAAABQYXJ0AAMBS+VoSg==";

    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_same_values_give_the_same_bytes_and_checksum_as_before_and_the_earlier_file_loads()
    {
        byte[] earlier = Convert.FromBase64String(EarlierFile);
        SaveStore store = _folder.Store();
        store.Save("Balance", "defaultFile.txt", 125000);
        store.Save("GameLocation", "defaultFile.txt", "MainScene");
        store.Save("Bike", "defaultFile.txt", TestHandlers.SampleBike());
        Assert.Equal(earlier, File.ReadAllBytes(_folder.PathOf("defaultFile.txt")));
        // The trailer is the standard CRC-32 of every byte before it.
        Assert.Equal(0x4A68E54Bu, BitConverter.ToUInt32(earlier.AsSpan(earlier.Length - 4)));

        File.WriteAllBytes(_folder.PathOf("old.sav"), earlier);
        Assert.Equal(125000, store.Load<int>("Balance", "old.sav"));
        Assert.Equal("MainScene", store.Load<string>("GameLocation", "old.sav"));
        TestHandlers.AssertSameBike(TestHandlers.SampleBike(), store.Load<Bike>("Bike", "old.sav")!);
    }
}
