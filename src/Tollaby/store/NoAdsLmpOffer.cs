/*
 * Offers the no-ads purchase ahead of a local game and holds the game's start until the offer is
 * dealt with. ShowPopup stores the caller's continuation and asks CanShow; a refusal runs the
 * continuation at once, otherwise the popup goes onto the stack. OnEnable then works out the
 * stage, looks up the price and starts one of two countdowns, or none at stage 3. The close
 * button, the text countdown and a purchase go through OnClickClose to OnBackKey, which runs the
 * continuation. The showing counter and stage live in GameProperties, while timerRoutine tells the
 * other methods whether a countdown is still running.
 */
using System.Collections;
using System.Globalization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.store
{
    /// <summary>
    /// The no-ads offer before a local game. It escalates in stages with the local-game starts; whatever
    /// happens (closed, bought, not shown) the caller's continuation runs exactly once.
    /// </summary>
    public sealed class NoPopupAdsPopupLMP : Component
    {
        public const string noAdStageAPI = "/iap/adslevel";

        public NoPopupAdsPopupConfig config = new();
        public Button? btnClose, btnBuy;
        public Label? txtTimer, txtPrice;
        public Image? imgTimer;
        public GameObject? goTimer;
        public float myTimer;
        public LiveProductInfo? productInfo;
        Action? onCloseCallback;
        Routine? timerRoutine, priceRoutine;
        bool holdingBackKey;

        /// <summary>
        /// Falls back to a fresh default configuration when there is no data handler or it has
        /// none, so callers need no null check.
        /// </summary>
        static NoPopupAdsPopupConfig Config() => GameDataHandler.instance?.GetLMPNoAdsPopupConfig() ?? new();

        public void ShowPopup(Action callback)
        {
            onCloseCallback = callback;
            var gate = Owners.Find<IPopupGate>();
            if (CanShow())
            {
                gate?.TryTakePopupGate();
                FirebaseAnalyticsManager.Instance?.LogEvent("lmp_no_ads_popup_shown");
                // Counted before the popup is stacked, so the stage worked out in OnEnable
                // includes this showing.
                GameProperties.NoAdsLMPLastShownCounter++;
                PopupManager.Instance?.AddToStack(GameObject);
            }
            else
            {
                gate?.FreePopupGate();
                // Nothing was shown, so OnBackKey serves here only to run the continuation stored
                // above.
                OnBackKey();
            }
        }

        /// <summary>
        /// Also refreshes config, so the later tests use the current remote values.
        /// </summary>
        public bool CanShow()
        {
            config = Config();
            if (GameProperties.NO_ADS == 1 || ThirdParties.i?.CheckInternet(false) != true || !NoAdsGrant.StoreReady
                || GameDataHandler.instance is not { isSyncedWithServer: true })
                return false;
            if (!config.IsActive || AdController.instance?.IsAdAvailable(AdType.INTERSTITIAL) != true) return false;
            int counter = GameProperties.NoAdsLMPLastShownCounter;
            // The two limits differ at the edge: with both set to 5, a counter of 5 passes below
            // stage 3 but fails at stage 3, which needs 6.
            return GameProperties.NoAdsLMPStage == 3 ? counter > config.lmp_stage3_interval : counter >= config.minLmpCounter;
        }

        public bool IsPopupOn() => GameObject.ActiveInHierarchy;

        /// <summary>The stage that <paramref name="counter"/> starts reach: 0 before the first showing, up to one past the list.</summary>
        public static int StageFor(int counter, NoPopupAdsPopupConfig config)
        {
            int sum = 0;
            var sums = new List<int>();
            foreach (int n in config.stageCounters) sums.Add(sum += n);
            // Searches from the highest running total down, so the furthest stage wins. With
            // stageCounters 3 and 4 and minLmpCounter 2 the totals are 3 and 7: counter 10 gives
            // 8, past 7, so stage 3; counter 9 gives 7, past only 3, so stage 2; counter 5 gives
            // stage 1 and counter 2 gives 0.
            for (int n = sums.Count; n >= 1; n--)
                if (sums[n - 1] < counter - config.minLmpCounter) return n + 1;
            return counter > config.minLmpCounter ? 1 : 0;
        }

        protected override void OnEnable()
        {
            config = Config();
            // The stage must be settled first, because both the price lookup and the choice of
            // countdown below read it.
            UpdateStage();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[LMP] GameProperties.NoAdsLMPStage: {0}", GameProperties.NoAdsLMPStage));
            StopRoutine(priceRoutine);
            priceRoutine = StartRoutine(LookUpPrice());
            btnClose?.GameObject.SetActive(false);
            goTimer?.SetActive(false);
            // Ends any countdown left from an earlier showing; it has to come before the branches,
            // or it would cancel the one they start.
            StopTimer();
            // Stage 3 has no wait: the close button works straight away and the ring is empty.
            if (GameProperties.NoAdsLMPStage == 3)
            {
                btnClose?.GameObject.SetActive(true);
                if (btnClose is not null) btnClose.Interactable = true;
                if (imgTimer is not null) imgTimer.FillAmount = 0f;
            }
            else if (config.timer_text_on_off != 0)
            {
                // In text mode the close button stays hidden, and the popup closes itself when the
                // count runs out.
                imgTimer?.GameObject.SetActive(false);
                goTimer?.SetActive(true);
                timerRoutine = StartRoutine(TextCountdown());
            }
            else
            {
                btnClose?.GameObject.SetActive(true);
                imgTimer?.GameObject.SetActive(true);
                timerRoutine = StartRoutine(RingCountdown());
            }
            btnClose?.OnClick.AddListener(OnClickClose);
            btnBuy?.OnClick.AddListener(OnClickBuy);
            Owners.Get<IGameManagerEvents>().onEscKey += OnBackKey;
        }

        protected override void OnDisable()
        {
            StopTimer();
            btnClose?.OnClick.RemoveListener(OnClickClose);
            btnBuy?.OnClick.RemoveListener(OnClickBuy);
            Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBackKey;
        }

        void StopTimer()
        {
            StopRoutine(timerRoutine);
            timerRoutine = null;
            HoldBackKey(false);
        }

        /// <summary>
        /// Writes the stack's flag only on a change, so releasing a hold this popup does not have
        /// leaves the flag as it was.
        /// </summary>
        void HoldBackKey(bool hold)
        {
            if (hold == holdingBackKey) return;
            holdingBackKey = hold;
            if (PopupManager.Instance is { } stack) stack.overrideEscKey = hold;
        }

        void UpdateStage()
        {
            int c = GameProperties.NoAdsLMPLastShownCounter;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[LMP] GameProperties.NoAdsLMPLastShownCounter: {0}", c));
            // Stage 3 is final, and below it the stored stage only rises, so a lower result from
            // changed configuration is ignored and each rise is sent to the server once.
            if (GameProperties.NoAdsLMPStage == 3) return;
            int stage = StageFor(c, config);
            if (stage <= GameProperties.NoAdsLMPStage) return;
            GameProperties.NoAdsLMPStage = stage;
            UpdateLmpAdStage(stage);
        }

        /// <summary>Tells the server the raised stage; the reply is only logged and nothing is sent again.</summary>
        public static void UpdateLmpAdStage(int stage)
        {
            string token = GameProperties.AuthToken.GetValue();
            // Without a sign-in token no request is made, although the stage has already been
            // stored locally.
            if (ServerCall.CheckForEmptyParams("UpdateLmpAdStage", token)) return;
            string level = stage.ToString(CultureInfo.InvariantCulture);
            Log.Info("UpdateLmpAdStage JSON: {\"nIAPAdsLevel\":\"" + level + "\"}");
            var request = new ServerRequest("UpdateLmpAdStage", "PUT", noAdStageAPI)
            {
                Form = EncryptionDecryptionManager.DataForm([new("nIAPAdsLevel", level)]),
            };
            ServerCall.Send(request, reply =>
            {
                try
                {
                    Log.Info("UpdateLmpAdStageCallback Status code: " + reply.Status);
                    if (reply.Arrived && reply.Status == 200) Log.Info("LmpAdStage updated successfully");
                }
                catch (Exception e) { Log.Error("Exception UpdateLmpAdStageCallback: " + e.GetType().Name); }
            });
        }

        IEnumerator LookUpPrice()
        {
            yield return Wait.Until(() => NoAdsGrant.StoreReady);
            int stage = GameProperties.NoAdsLMPStage;
            // Stage 1 sells the first configured product, stages 2 and 3 the second. Any other
            // stage, or a list that is too short, gives null, and productInfo then keeps its
            // earlier value.
            string? id = stage == 1 ? config.iapStages.ElementAtOrDefault(0) : stage is 2 or 3 ? config.iapStages.ElementAtOrDefault(1) : null;
            if (id is not null) productInfo = NoAdsGrant.Find(id);
            if (txtPrice is not null) txtPrice.Text = NoAdsGrant.PriceOf(productInfo);
        }

        IEnumerator RingCountdown()
        {
            HoldBackKey(true);
            if (btnClose is not null) btnClose.Interactable = false;
            if (imgTimer is not null) imgTimer.FillAmount = 1f;
            myTimer = config.timer;
            // Stops at 5% of the ring rather than at zero: a timer of 10 ends once 0.5 seconds or
            // less remain. A timer of zero skips the loop, which also avoids the division below,
            // and without a ring image the wait is skipped too.
            while ((imgTimer?.FillAmount ?? 0f) > 0.05f && config.timer > 0f)
            {
                myTimer -= Time.DeltaTime;
                if (imgTimer is not null) imgTimer.FillAmount = myTimer / config.timer;
                yield return Wait.Frame;
            }
            if (imgTimer is not null) imgTimer.FillAmount = 0f;
            if (btnClose is not null) btnClose.Interactable = true;
            HoldBackKey(false);
            // Cleared so that OnBackKey does not take the finished countdown for a running one.
            timerRoutine = null;
        }

        IEnumerator TextCountdown()
        {
            HoldBackKey(true);
            myTimer = config.timer;
            // Zero is shown for a full second as well: a timer of 3 shows 03, 02, 01 and 00, and
            // closes after about four seconds.
            while (myTimer > -1f)
            {
                if (txtTimer is not null) txtTimer.Text = ((int)myTimer).ToString("00", CultureInfo.InvariantCulture);
                yield return Wait.Seconds(1f);
                myTimer -= 1f;
            }
            HoldBackKey(false);
            // Cleared before closing, so OnBackKey skips its own clean-up, which OnClickClose has
            // already done.
            timerRoutine = null;
            OnClickClose();
        }

        public void OnClickClose()
        {
            Owners.Find<IPopupGate>()?.FreePopupGate();
            PopupManager.Instance?.RemoveFromStack(GameObject);
            OnBackKey();
        }

        /// <summary>
        /// The back key while the popup is up, and the last step of a close. The continuation is taken
        /// before it runs, so the text countdown's end after a back key cannot start the game twice.
        /// </summary>
        public void OnBackKey()
        {
            // While the ring runs down the close button is disabled, and the back key is refused
            // with a toast; the continuation stays stored for later.
            if (GameObject.ActiveInHierarchy && btnClose is { Interactable: false })
            {
                GameManager._obj?.ShowBackNotAllowedToast();
                return;
            }
            if (onCloseCallback is not { } next) return;
            onCloseCallback = null;
            if (GameObject.ActiveSelf && timerRoutine is not null)
            {
                // Back during the text countdown: the popup goes with the game's start.
                StopTimer();
                Owners.Find<IPopupGate>()?.FreePopupGate();
                PopupManager.Instance?.RemoveFromStack(GameObject);
            }
            next();
        }

        public void OnClickBuy()
        {
            if (!NoAdsGrant.CanBuy()) return;
            // Buys the product whose price was looked up, or the first configured one when the
            // lookup found none.
            string id = productInfo?.productId ?? config.iapStages.FirstOrDefault() ?? "";
            NoAdsGrant.Buy(id, _ =>
            {
                NoAdsGrant.Apply();
                StopTimer();
                // Stopping the ring early leaves the button disabled, and OnBackKey would refuse
                // to go on if the popup still counted as active.
                if (btnClose is not null) btnClose.Interactable = true;
                OnClickClose();
            });
        }
    }
}
