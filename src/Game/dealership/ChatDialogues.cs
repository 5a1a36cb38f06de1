using System.Text.Json;
using MotorRow.Content;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>One chat line: the English text ("$" marks where an amount goes) and its index in the language tables.</summary>
public sealed class ChatDialogue
{
    public string dialogue = "";
    public int localizedIndex_dialogue = -1;
}

/// <summary>
/// The chat's lines, read from assets/data/chat_dialogues.json: one list per moment of a deal. The chat
/// picks a random line of a list; the exclusive-deal script reads its list by position.
/// </summary>
public sealed class ChatDialogues
{
    public const string FileName = "chat_dialogues.json";

    public List<ChatDialogue> sellerToBuyer1 = new();
    public List<ChatDialogue> buyerToSeller1 = new();
    public List<ChatDialogue> askPrice1 = new();
    public List<ChatDialogue> givePrice1 = new();
    public List<ChatDialogue> offer1 = new();
    public List<ChatDialogue> bargainAccept1 = new();
    public List<ChatDialogue> bargainReject1 = new();
    public List<ChatDialogue> bargainRejectNewOffer1 = new();
    public List<ChatDialogue> exclusiveDeal = new();
    public List<ChatDialogue> rareCar = new();

    private static ChatDialogues? _shared;
    private static string? _sharedPath;

    /// <summary>
    /// The lines from the content folder, read once per folder; empty lists when the file is missing or
    /// broken (logged). Pointing the game at another content folder reads that folder's lines.
    /// </summary>
    public static ChatDialogues Shared
    {
        get
        {
            string path = SharedPath;
            if (_shared == null || _sharedPath != path)
            {
                _shared = Load(path);
                _sharedPath = path;
            }
            return _shared;
        }
        set
        {
            _shared = value;
            _sharedPath = SharedPath;
        }
    }

    private static string SharedPath => Path.Combine(ContentPaths.DataDirectory(ContentPaths.Root), FileName);

    /// <summary>Every list by its name, in a fixed order; the chat history stores these names.</summary>
    public IEnumerable<(string Name, List<ChatDialogue> Lines)> Lists()
    {
        yield return (nameof(sellerToBuyer1), sellerToBuyer1);
        yield return (nameof(buyerToSeller1), buyerToSeller1);
        yield return (nameof(askPrice1), askPrice1);
        yield return (nameof(givePrice1), givePrice1);
        yield return (nameof(offer1), offer1);
        yield return (nameof(bargainAccept1), bargainAccept1);
        yield return (nameof(bargainReject1), bargainReject1);
        yield return (nameof(bargainRejectNewOffer1), bargainRejectNewOffer1);
        yield return (nameof(exclusiveDeal), exclusiveDeal);
        yield return (nameof(rareCar), rareCar);
    }

    public List<ChatDialogue>? List(string name)
    {
        foreach (var (listName, lines) in Lists())
            if (listName == name) return lines;
        return null;
    }

    /// <summary>What the content check finds wrong: an empty list, or too few exclusive-deal or rare-car lines.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var (name, lines) in Lists())
            if (lines.Count == 0) problems.Add($"{FileName}: the list {name} is empty");
        if (exclusiveDeal.Count < 4) problems.Add($"{FileName}: exclusiveDeal needs at least 4 lines, has {exclusiveDeal.Count}");
        foreach (var (name, lines) in Lists())
            foreach (var line in lines)
                if (string.IsNullOrWhiteSpace(line.dialogue)) problems.Add($"{FileName}: a line of {name} has no text");
        return problems;
    }

    public static ChatDialogues Load(string path)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize(File.ReadAllText(path), ChatDialoguesJsonContext.Default.ChatDialogues);
            if (parsed != null) return parsed;
            Log.Error(nameof(ChatDialogues), $"{path} holds no dialogues; the chat stays silent");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error(nameof(ChatDialogues), $"{path} could not be read ({e.Message}); the chat stays silent");
        }
        return new ChatDialogues();
    }
}
