using System.Collections;
using Game.GameFlow;
using Platform.Localization;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Online;

/// <summary>
/// The room's chat, on a scene object with a network view of its own (the same id on every client). A line is
/// sent to everyone and shown at once on the sender. Who wrote it comes from the server's stamp on the call
/// and the room's player list, never from the call's arguments, so nobody can write under another's name or
/// make a line show as the reader's own. Lines are plain text. Main thread only.
/// </summary>
public sealed class ChatSystem : NetComponent
{
    /// <summary>The chat's network view id in every world scene.</summary>
    public const int ViewId = 900;
    public const float SendLock = 2f;
    public const float ScrollDelay = 0.1f;
    public const string MethodName = "SendMessageToChat";
    /// <summary>The longest line the field takes; the server cuts longer ones the same way.</summary>
    public const int MaxTyped = 200;

    public sealed class Message
    {
        public string text = "";
        public Text? chatText;
    }

    public Linker? linker;
    public SceneObject? notification;
    /// <summary>Row templates: another player's line, and the local player's (right-aligned).</summary>
    public Text? chatText, chatTextMy;
    public InputField? inputField;
    /// <summary>Where rows go: the scroll view's content.</summary>
    public RectTransform? chatPanel;
    /// <summary>The chat window.</summary>
    public SceneObject? chatUi;
    public ScrollView? scrollRect;
    public Button? sendBtn;
    public int maxMessage = 30;
    public readonly List<Message> messageList = new();
    public Text? newText;

    /// <summary>The world's chat, or null.</summary>
    public static ChatSystem? Instance { get; private set; }

    /// <summary>The last line shown, as the reader sees it.</summary>
    public string? LastLine => messageList.Count > 0 ? messageList[^1].text : null;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The send button: an empty line is ignored; the button rests for two seconds after a send.</summary>
    public void SendChat()
    {
        if (inputField == null) return;
        string text = inputField.Value.Trim();
        if (text.Length == 0 || (sendBtn != null && !sendBtn.Interactable)) return;
        var view = View;
        if (view == null) return;
        // The local player comes from the service, so a line typed before the car exists still goes.
        var net = NetModule.Find();
        var me = net?.Client.LocalPlayer;
        string nick = me?.NickName ?? "";
        int actor = me?.ActorNumber ?? 0;
        view.Call(MethodName, NetCallTarget.All, nick, ": " + text, actor);
        inputField.Value = "";
        if (sendBtn != null) sendBtn.Interactable = false;
        StartRoutine(ReenableSendRoutine());
    }

    IEnumerator ReenableSendRoutine()
    {
        yield return new Platform.Scene.WaitSeconds(SendLock);
        if (sendBtn != null) sendBtn.Interactable = true;
    }

    /// <summary>
    /// A chat line. The nickname and actor arguments are what the sender claims and are not used: the
    /// server's stamp names the sender, and the nickname is that player's in the room.
    /// </summary>
    [NetCallable(AnyPlayer = true)]
    public void SendMessageToChat(string nickname, string text, int actor, NetCallInfo info)
    {
        bool mine = info.Sender != null ? info.Sender.IsLocal : IsLocalActor(info.SenderActor);
        string who = mine ? Language.Get("ChatYou") : info.Sender?.NickName ?? "#" + info.SenderActor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Cleaned again here: a client of another build may not have; ": " comes in front of the typed text.
        int limit = (NetModule.Find()?.Client.Settings.MaxChatLength ?? 200) + 2;
        AddLine(who + NetText.Clean(text, limit), mine);
    }

    static bool IsLocalActor(int actor)
    {
        var net = NetModule.Find();
        return net != null && actor != 0 && actor == net.Client.LocalActor;
    }

    void AddLine(string line, bool mine)
    {
        while (messageList.Count >= Math.Max(1, maxMessage))
        {
            var oldest = messageList[0];
            messageList.RemoveAt(0);
            if (oldest.chatText != null) Objects.Destroy(oldest.chatText.Object);
        }
        var message = new Message { text = line };
        var template = mine ? chatTextMy : chatText;
        if (template != null && chatPanel != null)
        {
            var row = Objects.Instantiate(template.Object, chatPanel.Transform);
            row.SetActive(true);
            newText = row.GetComponent<Text>();
            if (newText == null) newText = row.GetComponentInChildren<Text>();
            if (newText != null)
            {
                newText.RichText = false;
                newText.Value = line;
            }
            message.chatText = newText;
        }
        messageList.Add(message);
        if (notification != null && chatUi != null && !chatUi.ActiveSelf) notification.SetActive(true);
        CallLater(nameof(ScrollToBottom), ScrollDelay);
    }

    public void ScrollToBottom()
    {
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 0f;
    }

    /// <summary>Opens or closes the chat window; opening it clears the new-message mark.</summary>
    public void StatusChatPanel()
    {
        if (chatUi == null) return;
        chatUi.SetActive(!chatUi.ActiveSelf);
        if (notification != null) notification.SetActive(false);
    }
}
