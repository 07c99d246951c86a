/*
 * Builds UI in code and hands back objects that start hidden. Build makes the chat window, its
 * input line and two template rows, stores them in ChatSystem's fields and connects the buttons to
 * ChatSystem's methods, so opening, sending and filling the list are left to that component.
 * PlayerRow stands apart from the chat: it prepares a player list's content and returns one
 * template row. No state is kept here, so a second call to either makes a second set of objects.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Online;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Online;

/// <summary>
/// A world's room windows over the HUD: the chat (its own network view, the same id on every client) with the
/// new-message mark on the chat button, and the row of the world's player list.
/// </summary>
public static class RoomScreen
{
    public static ChatSystem Build(RectTransform root, UiController ui)
    {
        return BuildChat(root, ui);
    }

    static ChatSystem BuildChat(RectTransform root, UiController ui)
    {
        var holder = UiBuild.Rect(root, "ChatRoom", Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        // The view gets its id and sync mode before ChatSystem joins the same object, so the chat
        // meets a configured view even if it looks for one while being created.
        var view = holder.Object.AddComponent<NetworkView>();
        view.SceneViewId = ChatSystem.ViewId;
        view.Sync = NetSyncMode.Off;
        var chat = holder.Object.AddComponent<ChatSystem>();

        var size = new Vector2(660, 640);
        var window = MenuUi.Pin(MenuUi.Card(holder, "ChatWindow", Vector2.Zero, size, UiStyle.Panel.WithAlpha(0.92f)), 1, 0.5f, new Vector2(-40, 40));
        window.Shadow = UiStyle.PanelShadow;
        chat.chatUi = window.Object;
        MenuUi.Label(window, "Title", "ChatTitle", new Vector2(-40, size.Y * 0.5f - 44), new Vector2(400, 50), 34f, TextAlign.Left, bold: true);
        // The plus icon turned by 45 degrees serves as the closing cross. With a 660 by 640 window
        // its centre lies at (280, 276).
        var close = MenuUi.IconButton(window, "CloseChat", MenuSprites.Plus, new Vector2(size.X * 0.5f - 50, size.Y * 0.5f - 44), 60, UiStyle.PanelRaised, 0.5f, 45f);
        close.OnClick.AddListener(chat.StatusChatPanel);

        var list = UiBuild.ScrollView(window, "Lines", new Vector2(0, 10), new Vector2(size.X - 40, 440), horizontal: false);
        // Relies on the scroll view coming with a content object that already has a LinearLayout;
        // without either, this method throws here.
        var layout = list.Content!.GetComponent<LinearLayout>()!;
        layout.Spacing = 6;
        layout.StretchAcross = true;
        chat.scrollRect = list;
        chat.chatPanel = list.Content;
        // Two inactive templates, told apart by side and colour: left in the main text colour,
        // right in the accent colour for the player's own lines.
        chat.chatText = Row(list.Content!, "Line", TextAlign.Left, UiStyle.TextMain);
        chat.chatTextMy = Row(list.Content!, "MyLine", TextAlign.Right, UiStyle.Accent);

        // Input and send button share the height -320 + 56 = -264. The input spans x from -310 to
        // 130 and the button from 145 to 315, so widening either eats into a gap of 15.
        chat.inputField = UiBuild.InputField(window, "ChatInput", new Vector2(-90, -size.Y * 0.5f + 56), new Vector2(440, 72), "", characterLimit: ChatSystem.MaxTyped);
        chat.inputField.Placeholder!.Object.AddComponent<Platform.Localization.LocalizedText>().Key = "ChatHint";
        // Submitting the field and pressing the button both end in SendChat. The submitted string
        // is dropped here, as SendChat takes no argument.
        chat.inputField.OnSubmit.AddListener(_ => chat.SendChat());
        chat.sendBtn = MenuUi.Button(window, "ChatSend", "ChatSend", new Vector2(size.X * 0.5f - 100, -size.Y * 0.5f + 56), new Vector2(170, 72), UiStyle.Accent, 24f);
        chat.sendBtn.OnClick.AddListener(chat.SendChat);
        window.Object.SetActive(false);

        // Without a chat button the window is still built and returned, but notification stays
        // unassigned and only the close button is wired to StatusChatPanel.
        if (ui.chatBtn != null)
        {
            var dot = UiBuild.Image(ui.chatBtn.GetComponent<RectTransform>()!, "New", new Vector2(30, 30), new Vector2(24, 24), null, UiStyle.Accent);
            dot.Shape = ImageShape.Circle;
            dot.RaycastTarget = false;
            dot.Object.SetActive(false);
            chat.notification = dot.Object;
            var button = ui.chatBtn.GetComponent<Button>();
            if (button != null) button.OnClick.AddListener(chat.StatusChatPanel);
        }
        return chat;
    }

    /// <summary>A chat row: one line of plain text across the list.</summary>
    static Text Row(RectTransform content, string name, TextAlign align, Platform.Mathx.Color color)
    {
        var t = UiBuild.Label(content, name, "", Vector2.Zero, new Vector2(550, 36), 24f, align, color);
        // With rich text off, markup typed by a player shows as plain characters instead of
        // styling the row.
        t.RichText = false;
        t.Wrap = false;
        t.RaycastTarget = false;
        t.Object.SetActive(false);
        return t;
    }

    /// <summary>
    /// The row the world's player list copies into its content, which is given a column layout if it has none.
    /// The row waits inactive beside the content, since the list empties its content when it rebuilds.
    /// </summary>
    public static SceneObject PlayerRow(Transform content)
    {
        // An existing layout keeps its own settings, and a repeated call on the same content does
        // not add a second one.
        if (content.Object.GetComponent<LinearLayout>() == null)
        {
            var layout = content.Object.AddComponent<LinearLayout>();
            layout.Horizontal = false;
            layout.Spacing = 8;
            layout.StretchAcross = true;
        }
        // The content must have a parent with a RectTransform, because the row is created there as
        // the content's sibling.
        var row = UiBuild.Panel(content.Parent!.Object.GetComponent<RectTransform>()!, "PlayerRow", Vector2.Zero, new Vector2(540, 60), MenuUi.GlassLight);
        row.RaycastTarget = false;
        UiBuild.Image(row, "Icon", new Vector2(-236, 0), new Vector2(36, 36), MenuSprites.User, UiStyle.TextMuted).RaycastTarget = false;
        var name = UiBuild.Label(row, "Name", "", new Vector2(30, 0), new Vector2(440, 50), 28f, TextAlign.Left);
        name.RichText = false;
        name.RaycastTarget = false;
        row.Object.AddComponent<PlayerListItem>().nickNameText = name;
        row.Object.SetActive(false);
        return row.Object;
    }
}
