/*
 * Builds the friends page as a dark shade over the whole canvas with a centred box on it. Two
 * handlers share the page: FacebookRequestFriendsHandler goes on the host and receives the two
 * sign-in and invite buttons, the requests line and the page root, while FacebookFriendsHandler
 * goes on the list inside the box and receives the rows. Buttons call the host by method name, so
 * the first handler has to sit there.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>The friends page on the kit's overlay: login and invite buttons, the invitations line and the friends.</summary>
public static class FriendsPanelBuilder
{
    public const int Rows = 8;

    static readonly Color Shade = Color.FromFloats(0, 0, 0, 0.7f);
    static readonly Color PanelColor = Color.FromFloats(0.13f, 0.16f, 0.22f, 0.97f);
    static readonly Color TitleColor = Color.FromFloats(0.96f, 0.77f, 0.26f);
    static readonly Color BlueColor = Color.FromFloats(0.23f, 0.35f, 0.6f);
    static readonly Color GoColor = Color.FromFloats(0.22f, 0.62f, 0.3f);
    static readonly Color CloseColor = Color.FromFloats(0.55f, 0.27f, 0.24f);

    public static void Build(Canvas canvas, SceneObject host)
    {
        var requests = host.AddComponent(new FacebookRequestFriendsHandler());
        var root = UiFactory.Panel(canvas, "KitFriends", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var box = UiFactory.Panel(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(900, 660), PanelColor, "panel");
        UiFactory.Text(box, "Title", "FRIENDS WHO PLAY", 42, Anchors.Top, new Vector2(0, -48), new Vector2(840, 56), color: TitleColor);
        requests.requestsText = UiFactory.Text(box, "Requests", "", 24, Anchors.Top, new Vector2(0, -100), new Vector2(840, 34), color: Color.White);

        var list = box.Object.CreateChild("List");
        // Stretched over the box so that the rows' top anchors measure from the box's own top
        // edge.
        list.AddComponent(new UiRect { Anchors = Anchors.Stretch });
        var friends = list.AddComponent(new FacebookFriendsHandler());
        for (int i = 0; i < Rows; i++)
        {
            // Even indexes go left and odd ones right, and integer division moves down a line
            // after every two: i = 5 gives x = 210 and y = -170 - 2 × 96 = -362. The 96 step
            // leaves 10 units between 86-high rows.
            var row = UiFactory.Rect(list, "Friend" + i, Anchors.Top, new Vector2(i % 2 == 0 ? -210 : 210, -170 - (i / 2) * 96), new Vector2(400, 86));
            var picture = UiFactory.Panel(row, "Picture", Anchors.Left, new Vector2(0, 0), new Vector2(80, 80), Color.White);
            picture.PreserveAspect = true;
            var name = UiFactory.Text(row, "Name", "", 26, Anchors.Left, new Vector2(100, 0), new Vector2(300, 40), HorizontalAlign.Left, Color.White);
            friends.rows.Add(row.Object.AddComponent(new UserItem { Name = name, ProfilePicture = picture }));
            // Rows are built empty, so they start hidden rather than show blank white pictures.
            row.Object.SetActive(false);
        }
        friends.more = UiFactory.Text(box, "More", "", 24, Anchors.Bottom, new Vector2(0, 130), new Vector2(840, 34), color: Color.White);

        requests.m_FacebookLoginButton = MenuButtons.Button(box.Object, "Btn_FacebookLogin", "SIGN IN WITH FACEBOOK", Anchors.Bottom, new Vector2(-170, 55), new Vector2(380, 66), host,
            nameof(FacebookRequestFriendsHandler.LoginButton), "button", BlueColor, fontSize: 24);
        // Same position and size as the login button: the two are alternatives for one slot, and
        // the handler holds both.
        requests.m_FacebookRequestButton = MenuButtons.Button(box.Object, "Btn_Invite", "INVITE FRIENDS", Anchors.Bottom, new Vector2(-170, 55), new Vector2(380, 66), host,
            nameof(FacebookRequestFriendsHandler.SendGameRequestToFriends), "button", GoColor, fontSize: 24);
        MenuButtons.Button(box.Object, "Close", "CLOSE", Anchors.Bottom, new Vector2(250, 55), new Vector2(220, 66), host,
            nameof(FacebookRequestFriendsHandler.Close), "button", CloseColor, fontSize: 26);
        requests.root = root.Object;
    }
}
