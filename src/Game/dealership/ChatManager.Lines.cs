using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

// Adding a line to the chat: the text in the player's language with the amount in green, the bubble's
// slide, the history entry; and the replay that puts a character's history back at once.
public sealed partial class ChatManager
{
    /// <summary>The English text of a line with its amount markup; with no amount any "$" stays as written.</summary>
    public static string EnglishText(ChatDialogue line, int offer) =>
        offer > 0 ? line.dialogue.Replace("$", Amount(offer), StringComparison.Ordinal) : line.dialogue;

    public static string Amount(int offer) => string.Format(CultureInfo.InvariantCulture, AmountMarkupPattern, offer.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds a line of <paramref name="listName"/>: line <paramref name="lineIndex"/>, or a random one when it is
    /// negative. An empty list (or a missing line) adds nothing and the script goes on.
    /// </summary>
    public void AddDialogue(string listName, int lineIndex, bool npcDialogue, int offer)
    {
        StartOnce();
        var list = Lines.List(listName);
        if (list == null || list.Count == 0)
        {
            Log.Warning(nameof(ChatManager), $"AddDialogue > the list {listName} has no lines; nothing is said");
            return;
        }
        if (lineIndex < 0) lineIndex = Runtime.Random.Range(0, list.Count);
        if (lineIndex >= list.Count)
        {
            Log.Warning(nameof(ChatManager), $"AddDialogue > the list {listName} has no line {lineIndex}; nothing is said");
            return;
        }
        if (_chatWindowWidth == 0 && _chatParent != null) _chatWindowWidth = (int)_chatParent.Size.X;
        var entry = new ChatHistoryEntry(EnglishText(list[lineIndex], offer), npcDialogue) { list = listName, line = lineIndex, amount = offer };
        _npc?.ChatHistory.Add(entry);

        var pool = npcDialogue ? _txt_npcDialogues : _txt_playerDialogues;
        if (pool.Count == 0) return;
        int index = npcDialogue ? _npcDialogueIndex : _playerDialogueIndex;
        var label = pool[index % pool.Count];
        var images = npcDialogue ? _img_npcDialogues : _img_playerDialogues;
        if (index < images.Count && images[index] != null) images[index].Color = npcDialogue ? _color_npcDialogue : _color_playerDialogue;
        var bubble = BubbleOf(label);
        ShowBubble(bubble, label, entry);
        if (npcDialogue) AudioEffectsManager.Instance?.PlayTextNotificationSound(1f);
        Slide(bubble, npcDialogue);
        if (npcDialogue) _npcDialogueIndex = (_npcDialogueIndex + 1) % pool.Count;
        else _playerDialogueIndex = (_playerDialogueIndex + 1) % pool.Count;
    }

    /// <summary>The text of a history entry in the current language (the table's line, or the English one).</summary>
    public void WriteLine(Label label, ChatHistoryEntry entry)
    {
        var list = entry.list.Length > 0 ? Lines.List(entry.list) : null;
        if (list == null || entry.line < 0 || entry.line >= list.Count)
        {
            label.Text = entry.text;
            return;
        }
        var line = list[entry.line];
        var localized = label.Object.GetComponent<LocalizedString>();
        if (line.localizedIndex_dialogue >= 0 && HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            if (entry.amount > 0) localized.AddLocalVariable("Value_1", -1, Amount(entry.amount));
            localized.ForceRefresh(line.localizedIndex_dialogue);
            return;
        }
        label.Text = EnglishText(line, entry.amount);
    }

    // A bubble is the slot the chat's layout places (the nearest parent with a layout element); the
    // slot's first child is what slides.
    private static RectTransform BubbleOf(Label label)
    {
        var at = label.Transform.Parent;
        for (int up = 0; at != null && up < 3; up++, at = at.Parent)
            if (at.Object.GetComponent<LayoutElement>() != null && at.Object.GetComponent<RectTransform>() is { } slot) return slot;
        return label.Transform.Parent?.Object.GetComponent<RectTransform>() ?? label.Rect;
    }

    private void ShowBubble(RectTransform bubble, Label label, ChatHistoryEntry entry)
    {
        if (_chatParent != null) bubble.Transform.SetParent(_chatParent.Transform, keepWorldPose: false);
        bubble.Transform.SetAsLastSibling();
        bubble.Object.SetActive(true);
        WriteLine(label, entry);
        if (bubble.Object.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
    }

    // The bubble's content slides in from outside the window: the other party's from the left, the player's from the right.
    private void Slide(RectTransform bubble, bool fromLeft)
    {
        var content = bubble.Object.Transform.ChildCount > 0 ? bubble.Object.Transform.GetChild(0).Object.GetComponent<RectTransform>() : null;
        if (content == null) return;
        var rest = content.AnchoredPosition;
        float start = fromLeft ? -_chatWindowWidth : 2f * _chatWindowWidth;
        content.AnchoredPosition = new Vector2(start, rest.Y);
        Runtime.Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, rest, SlideSeconds)
            .SetEase(Ease.OutBack).SetTarget(content);
    }

    /// <summary>Puts the character's history back at once, then the deal buttons come.</summary>
    public void RestoreChatHistory()
    {
        if (_npc == null) return;
        foreach (var entry in _npc.ChatHistory)
        {
            var pool = entry.isNpc ? _txt_npcDialogues : _txt_playerDialogues;
            if (pool.Count == 0) continue;
            ref int index = ref entry.isNpc ? ref _npcDialogueIndex : ref _playerDialogueIndex;
            var label = pool[index % pool.Count];
            ShowBubble(BubbleOf(label), label, entry);
            index = (index + 1) % pool.Count;
        }
        CarDetailUI.Instance?.ShowDemand();
        ScriptRunning = false;
        Deal?.ChatComplete();
    }

    /// <summary>Every bubble hidden, both pools from the start; the tap hint away.</summary>
    public void ResetBubbles()
    {
        foreach (var label in _txt_npcDialogues) BubbleOf(label).Object.SetActive(false);
        foreach (var label in _txt_playerDialogues) BubbleOf(label).Object.SetActive(false);
        _npcDialogueIndex = 0;
        _playerDialogueIndex = 0;
        _waitForPlayerResponse = false;
        _tapToContinue?.SetActive(false);
        _tapToContinueButton?.SetActive(false);
    }

    /// <summary>Stops the script and every named line the deal core has asked for (the deal was left).</summary>
    public void StopChat()
    {
        StopRoutine(ScriptRoutineName);
        ScriptRunning = false;
        CancelInvoke(nameof(BargainDialouge));
        CancelInvoke(nameof(GivePriceForExclusiveDeal));
    }
}
