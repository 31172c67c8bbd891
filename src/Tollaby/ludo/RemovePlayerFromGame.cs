using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.ludo;

/// <summary>
/// Taking a seat out of a running local match: the remove button, the list of seats with a cover on
/// those that are out (or may not go), and the confirmation with the seat's token. The controller's
/// <see cref="GameController.RemovePlayer"/> does the removal itself.
/// </summary>
public sealed class RemovePlayerFromGame : Component
{
    public const float ScaleTime = 0.15f;

    public static RemovePlayerFromGame? Instance { get => Owners.Find<RemovePlayerFromGame>(); set => Owners.Set(value); }

    public bool b_showRemoveOn, b_confirmRemoveOn;
    /// <summary>Token images of the list, index = seat (entry 0 unused).</summary>
    public Image?[] removePlayerSpr = new Image?[7];
    public GameObject? btn_RemovePlayer, removeScreen, removePlayerScr;
    public Image? img_RemoveScreenToken;
    /// <summary>The confirmation's question, naming the seat's player.</summary>
    public Label? txt_RemoveScreenMsg;
    public const string RemoveQuestion = "RemovePlayerMsg";
    /// <summary>Per-seat objects hidden when the seat is out (its dice pad), and its "left" mark; index = seat.</summary>
    public GameObject?[] RemovePlayer = new GameObject?[7], UserLeftArray = new GameObject?[7];

    static GameController? Game => GameController._obj;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => SetDefaultSpriteImages();

    /// <summary>At the match's start: the button unless two seats play, each seat's name, the token pictures.</summary>
    public void Init(GameController game, Func<int, string> name)
    {
        btn_RemovePlayer?.SetActive(game.TOTAL_PLAYERS != 2);
        foreach (int seat in game.MatchSeats()) AssignName(seat, name(seat));
        SetDefaultSpriteImages();
    }

    /// <summary>The list's entries, one per seat (entry seat − 1): child 1 the name, child 3 the cover.</summary>
    public Transform? removeEntries;

    Transform? Entry(int seat) => removeEntries is { } entries && seat >= 1 && seat - 1 < entries.ChildCount ? entries.GetChild(seat - 1) : null;

    void Cover(int seat, bool on) => Entry(seat)?.GetChild(3).GameObject.SetActive(on);

    public void AssignName(int playerIndex, string name)
    {
        if (Entry(playerIndex) is not { } entry) return;
        if (entry.GetChild(1).GameObject.GetComponent<Label>() is { } label) label.Text = name;
        Cover(playerIndex, false);
    }

    public void SetDefaultSpriteImages()
    {
        if (Game is not { } game) return;
        Log.Info("RemovePlayerFromGame: " + removePlayerSpr.Length + " images");
        for (int seat = 1; seat < removePlayerSpr.Length; seat++)
            if (removePlayerSpr[seat] is { } img) CopyFace(game, seat, img);
    }

    /// <summary>The face picture of a seat's first token, in its colour.</summary>
    static void CopyFace(GameController game, int seat, Image img)
    {
        if (game.Token(seat, 0)?.Face is not { Sprite: { } sprite } face) return;
        img.Sprite = sprite;
        img.Color = face.Color;
    }

    public void OnClickShowRemovePlayer()
    {
        if (Input.TouchCount > 1 || removePlayerScr is null) return;
        SetDefaultSpriteImages();
        SwitchOffRemovePlayerListOptionIfRequired();
        b_showRemoveOn = true;
        removePlayerScr.SetActive(true);
        removePlayerScr.Transform.ScaleTo(Vector3.One, ScaleTime).SetEase(Ease.OutBack);
    }

    public void OnClickHideRemovePlayer()
    {
        b_showRemoveOn = false;
        if (removePlayerScr is { } list) list.Transform.ScaleTo(Vector3.Zero, ScaleTime).SetEase(Ease.InBack).OnComplete(() => list.SetActive(false));
    }

    public void OnClickConfirmRemove(int num)
    {
        if (Input.TouchCount > 1 || Game is not { } game || removeScreen is null) return;
        b_confirmRemoveOn = true;
        game.playerRemove = num;
        if (img_RemoveScreenToken is not null) CopyFace(game, num, img_RemoveScreenToken);
        if (txt_RemoveScreenMsg is not null)
        {
            string name = Entry(num)?.GetChild(1).GameObject.GetComponent<Label>()?.Text ?? "";
            Tollaby.toolkit.UiKit.SetTerm(txt_RemoveScreenMsg, RemoveQuestion, Orvexa.Localization.TextStyle.Normal, name);
        }
        removeScreen.SetActive(true);
        removeScreen.Transform.ScaleTo(Vector3.One, ScaleTime).SetEase(Ease.OutBack);
    }

    public void OnClickRemoveNo()
    {
        b_confirmRemoveOn = false;
        if (removeScreen is { } box) box.Transform.ScaleTo(Vector3.Zero, ScaleTime).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    public void OnClickRemoveYes()
    {
        if (Input.TouchCount > 1 || Game is not { } game) return;
        OnClickRemoveNo();
        int seat = game.playerRemove;
        // Refused while a throw or move runs, or when the seat may not go: the list stays as it is.
        if (!game.RemovePlayer(seat)) return;
        if (seat < UserLeftArray.Length) UserLeftArray[seat]?.SetActive(true);
        SwitchOffRemovePlayerListOptionIfRequired();
        if (SwitchOffRemovePlayerBtnIfRequired()) OnClickHideRemovePlayer();
    }

    public void RemovePlayerFromUI(int index)
    {
        Cover(index, true);
        if (index >= 1 && index < RemovePlayer.Length) RemovePlayer[index]?.SetActive(false);
    }

    public bool SwitchOffRemovePlayerBtnIfRequired()
    {
        if (Game is not { } game || game.TOTAL_PLAYERS - game.leftPlayerCount - game.winnersList.Count != 2) return false;
        btn_RemovePlayer?.SetActive(false);
        return true;
    }

    /// <summary>With exactly two human seats still playing, neither may be taken out: both entries get their covers.</summary>
    public void SwitchOffRemovePlayerListOptionIfRequired()
    {
        if (Game is not { } game) return;
        var playing = Enumerable.Range(1, game.playerIsLive.Length - 1)
            .Where(s => game.playerIsLive[s] == 1 && (s >= game._LmpBots.Length || game._LmpBots[s] != 1)).ToList();
        if (playing.Count != 2) return;
        foreach (int seat in playing) Cover(seat, true);
    }
}
