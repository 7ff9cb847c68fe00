using Deepcast.Engine;
using Deepcast.Game.Tests.ShippedContent;

namespace Deepcast.Game.Tests.Audio;

/// <summary>The shipped sound bank, loaded once for every test that measures it.</summary>
internal static class ShippedSounds
{
    private static readonly Lazy<SoundBank> bank = new(() =>
    {
        var library = new ContentLibrary(ShippedSea.Register());
        return library.LoadAsset<SoundBank>(AudioService.BankFile)!;
    });

    public static SoundBank Bank => bank.Value;
}
