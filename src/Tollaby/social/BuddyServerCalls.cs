using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.social;

/// <summary>The buddy screens of the loaded scene, as the list fetches need them; none outside the main menu.</summary>
public interface IBuddyViews
{
    void ClearAllBuddiesDataUI();
    void SetBuddiesListDataUI();
    void ShowNoBuddies();
    void RefereshBuddiesCountOnTitle();
    void ShowLoading(bool on);
    void ShowPendingRequests();
}

/// <summary>The buddy list fetched in pages of 25, the received requests, and removals by relation id.</summary>
public static class BuddyServerCalls
{
    public const int pageBuddyLimit = 25;

    static IBuddyViews? Views => Owners.Find<IBuddyViews>();
    static bool OnMainMenu => Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu";
    static int Page { get => GameProperties.currPageNum; set => GameProperties.currPageNum = value; }

    public static void EmitGetAllBuddiesListGlobal()
    {
        if (GameProperties.nTotalBuddies <= 0)
        {
            Views?.ShowNoBuddies();
            ResetList();
            return;
        }
        if (GameProperties.nTotalBuddies != BuddiesDataHandler.Count || BuddiesDataHandler.IsPendingBuddyRequestFromList()) ResetList();
        GetBuddiesListFromServer();
    }

    /// <summary>The list, its rows and the paging start again: the next fetch brings the whole list.</summary>
    public static void ResetList()
    {
        BuddiesDataHandler.ResetAllBuddiesLocalDataAndList();
        Views?.ClearAllBuddiesDataUI();
        GameProperties.getBuddiesListStage = 0;
        Page = 1;
    }

    static void GetBuddiesListFromServer()
    {
        int stage = GameProperties.getBuddiesListStage, page = Page;
        string path = MySocketManager.GetBuddiesURLSpecificLimit("/buddy/list?n=1&stage=" + stage, page, pageBuddyLimit);
        if (!ServerCall.Send(new ServerRequest("EmitGetAllBuddiesListGlobal", "GET", path), r => OnPage(r, stage, page))) return;
        Views?.ShowLoading(true);
    }

    static void OnPage(ServerReply reply, int stage, int page)
    {
        if (!reply.Is200Or304 || reply.Data is not { ValueKind: JsonValueKind.Array } items)
        {
            // The pages merged so far stay; the stored page resumes the paging next time.
            Log.Warn("EmitGetAllBuddiesListGlobal: page " + page + " not taken (" + reply + ")");
            Views?.ShowLoading(false);
            return;
        }
        string text = items.GetRawText();
        if (stage == 0) BuddiesDataHandler.SetAllBuddiesData(text);
        else BuddiesDataHandler.SetOnlineBuddiesData(text, firstPage: page == 1);
        if (items.GetArrayLength() == pageBuddyLimit)
        {
            Page = page + 1;
            GetBuddiesListFromServer();
            return;
        }
        Views?.ShowLoading(false);
        if (OnMainMenu && Views is { } views)
        {
            views.RefereshBuddiesCountOnTitle();
            views.SetBuddiesListDataUI();
        }
        GameProperties.getBuddiesListStage = 1;
        Page = 1;
    }

    public static void EmitGetPendingBuddyRequestsGlobal()
    {
        ServerCall.Send(new ServerRequest("EmitGetPendingBuddyRequestsGlobal", "GET", "/buddy/pending"), reply =>
        {
            if (!reply.Is200Or304 || reply.Data is not { ValueKind: JsonValueKind.Array } items || !OnMainMenu) return;
            MySocketManager.instance?.RefreshInvitesCounterUI();
            PendingBuddiesDataHandler.SetPendingBuddiesData(items.GetRawText());
            Views?.ShowPendingRequests();
        });
    }

    /// <summary>
    /// Ends a relation. An empty relation id is no id: the user id names the buddy then, and with
    /// neither nothing is sent. False when nothing went out.
    /// </summary>
    public static bool OnRemoveBuddyRequestToServer(string relationId, string userId)
    {
        string id = relationId;
        if (id.Length > 0) BuddiesDataHandler.RemoveBuddyFromList(id, true);
        else if (userId.Length > 0)
        {
            BuddiesDataHandler.RemoveBuddyFromList(userId, false);
            id = userId;
        }
        if (id.Length == 0) return false;
        return MySocketManager.instance?.EmitBuddyRequestGlobal(id, 0, _ => { }) == true;
    }
}
