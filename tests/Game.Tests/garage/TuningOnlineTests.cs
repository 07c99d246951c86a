using Game.Tests.App;

namespace Game.Tests.Garage;

/// <summary>
/// Two copies of the game meet in a room, as two players would: the first tunes her car in the garage (a
/// custom plate and a front bumper) and goes online; the second, joining later, sees her car with that plate
/// and that bumper, and says so in the chat, which is when she leaves.
/// </summary>
public class TuningOnlineTests
{
    static readonly string Clear = RoomGames.Clear;

    static string Nickname(string name) => $"""
        until NicknameInput 20
        click NicknameInput
        {Clear}
        type {name}
        click SaveNickname
        """;

    static readonly string Alice = $$"""
        {{Nickname("Alice")}}
        click Tuning
        click Category21
        click KeyA
        click Key1
        click Key2
        click Key3
        click KeyB
        click KeyC
        click Key7
        click Key7
        click CustomPlate
        click Category6
        click Next
        click Buy
        click Back
        until "Close  ×" 30
        click "Close  ×"
        click Play
        click Online
        until CreateRoom 20
        click CreateRoom
        click RoomNameField
        {{Clear}}
        type Tuned
        click CreateConfirm
        until "room: Tuned 2" 60
        until "chat: Bobby: seen" 60
        quit
        """;

    static readonly string Bobby = $$"""
        {{Nickname("Bobby")}}
        click Play
        click Online
        until Tuned 60
        click Tuned
        until "scene: 1" 30
        until "tuned: A123BC 77 PelkaCity_frontBumper_1" 30
        status
        click Chat
        click ChatInput
        type seen
        click ChatSend
        until "room: Tuned 1" 30
        quit
        """;

    [Fact]
    public async Task A_player_who_joins_sees_the_plate_and_the_parts_another_player_fitted_in_the_garage()
    {
        var (_, bobby) = await RoomGames.Play(Alice, Bobby);
        Assert.Contains("tuned: A123BC 77 PelkaCity_frontBumper_1", bobby.Output);
    }
}
