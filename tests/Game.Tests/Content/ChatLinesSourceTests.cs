using MotorRow.Content;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Content;

/// <summary>The chat's lines come from the content folder the game is pointed at, whichever folder was read first.</summary>
public sealed class ChatLinesSourceTests : IDisposable
{
    private readonly string _empty = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "motorrow-no-content-" + Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void A_folder_without_lines_read_first_does_not_silence_the_game_s_own_lines()
    {
        ContentPaths.Root = _empty;
        Assert.Empty(ChatDialogues.Shared.sellerToBuyer1);

        ContentPaths.Root = RepoAssets.Assets;
        Assert.NotEmpty(ChatDialogues.Shared.sellerToBuyer1);
        Assert.Empty(ChatDialogues.Shared.Problems());
    }

    public void Dispose()
    {
        ContentPaths.Root = RepoAssets.Assets;
        Directory.Delete(_empty, recursive: true);
    }
}
