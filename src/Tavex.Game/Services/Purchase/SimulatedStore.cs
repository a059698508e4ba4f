using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// Stands for the app store behind the purchasing package: it starts over real time, shows its purchase
/// dialog (<see cref="DialogProduct"/>, drawn by <see cref="StoreOverlay"/>), answers a confirmed purchase
/// with the scripted <see cref="StoreScript.Outcome"/> and a cancelled one as cancelled, remembers what the
/// account owns, restores it, and signs every receipt it issues with a key only it holds. Every answer is
/// sent from <see cref="Tick"/>, a frame or more after what caused it, as a real store answers later.
/// </summary>
public sealed class SimulatedStore : IDisposable
{
    private readonly string? _folder;
    private readonly StoreLedger _ledger;
    private readonly HashSet<string> _scriptedOwned = new(StringComparer.Ordinal);
    private StoreSigningKey? _key;
    private IStoreListener? _listener;
    private float _initLeft = -1f;
    private StoreProduct? _dialog;
    private float _answerLeft = -1f;
    private PurchaseOutcome _answer;
    private StoreProduct? _answering;
    private readonly List<(StoreProduct Product, float Left)> _pending = new();
    private float _restoreLeft = -1f;
    private Action<bool>? _restoreAnswer;

    /// <param name="folder">The store's own folder (key and ledger), apart from the game's data; null keeps
    /// both in memory for this store's life.</param>
    public SimulatedStore(StoreScript script, IReadOnlyList<StoreProduct> catalogue, string? folder)
    {
        Script = script;
        Catalogue = catalogue;
        _folder = folder;
        _ledger = StoreLedger.Read(folder);
        if (script.Outcome == PurchaseOutcome.Owned)
            foreach (StoreProduct p in catalogue) _scriptedOwned.Add(p.Id);
    }

    public StoreScript Script { get; }
    public IReadOnlyList<StoreProduct> Catalogue { get; }
    public bool IsInitialized { get; private set; }
    /// <summary>The product whose purchase dialog is open, waiting for BUY or CANCEL.</summary>
    public StoreProduct? DialogProduct => _dialog;
    /// <summary>A confirmed purchase the store is still answering.</summary>
    public bool Answering => _answering != null;
    /// <summary>Receipts issued so far (purchases, approved payments and restores).</summary>
    public int ReceiptsIssued { get; private set; }

    /// <summary>The public half of the signing key, the one thing of it the game is given.</summary>
    public byte[] PublicKey => Key.PublicKey;

    private StoreSigningKey Key => _key ??= StoreSigningKey.Open(_folder);

    public bool Owns(string productId) => _ledger.Owned.Contains(productId) || _scriptedOwned.Contains(productId);

    public StoreProduct? Find(string productId)
    {
        foreach (StoreProduct p in Catalogue)
            if (string.Equals(p.Id, productId, StringComparison.Ordinal)) return p;
        return null;
    }

    public void Initialize(IStoreListener listener)
    {
        if (_listener != null) return;
        _listener = listener;
        _initLeft = Script.InitSeconds;
    }

    /// <summary>Opens the purchase dialog; a second request while one is open or answering is refused.</summary>
    public void InitiatePurchase(StoreProduct product)
    {
        if (_dialog != null || _answering != null)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        _dialog = product;
    }

    /// <summary>BUY in the dialog: the store answers after <see cref="StoreScript.AnswerSeconds"/>.</summary>
    public void Confirm()
    {
        if (_dialog is not { } product) return;
        _dialog = null;
        _answering = product;
        _answer = Owns(product.Id) ? PurchaseOutcome.Owned : Script.Outcome;
        _answerLeft = Script.AnswerSeconds;
    }

    /// <summary>CANCEL in the dialog.</summary>
    public void Cancel()
    {
        if (_dialog is not { } product) return;
        _dialog = null;
        _answering = product;
        _answer = PurchaseOutcome.Cancelled;
        _answerLeft = 0f;
    }

    /// <summary>Delivers a fresh receipt for every product the account owns, then answers true.</summary>
    public void RestoreTransactions(Action<bool> answer)
    {
        _restoreAnswer = answer;
        _restoreLeft = Script.AnswerSeconds;
    }

    /// <summary>Signs a receipt for <paramref name="product"/> with a new transaction id.</summary>
    public string IssueReceipt(StoreProduct product)
    {
        ReceiptsIssued++;
        var receipt = new Receipt(product.Id, Guid.NewGuid().ToString("N"), DateTimeOffset.UtcNow, StoreProduct.FormatPrice(product.Price), product.CurrencyCode);
        return Key.Sign(receipt).ToText();
    }

    public void Tick(float realSeconds)
    {
        if (_listener == null) return;
        if (_initLeft >= 0f && (_initLeft -= realSeconds) < 0f)
        {
            IsInitialized = true;
            _listener.OnInitialized(Catalogue);
        }
        if (!IsInitialized) return;
        if (_answering is { } product && (_answerLeft -= realSeconds) < 0f)
        {
            _answering = null;
            Answer(product, _answer);
        }
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            (StoreProduct p, float left) = _pending[i];
            if ((left -= realSeconds) >= 0f)
            {
                _pending[i] = (p, left);
                continue;
            }
            _pending.RemoveAt(i);
            Deliver(p);
        }
        if (_restoreAnswer != null && (_restoreLeft -= realSeconds) < 0f)
        {
            Action<bool> answer = _restoreAnswer;
            _restoreAnswer = null;
            foreach (StoreProduct p in Catalogue)
                if (Owns(p.Id)) _listener.ProcessPurchase(p, IssueReceipt(p));
            answer(true);
        }
    }

    private void Answer(StoreProduct product, PurchaseOutcome outcome)
    {
        switch (outcome)
        {
            case PurchaseOutcome.Bought:
                Deliver(product);
                break;
            case PurchaseOutcome.Pending:
                if (Script.PendingSeconds > 0f) _pending.Add((product, Script.PendingSeconds));
                _listener!.OnPurchaseDeferred(product);
                break;
            case PurchaseOutcome.Owned:
                _listener!.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction);
                break;
            case PurchaseOutcome.Cancelled:
                _listener!.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            default:
                _listener!.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
        }
    }

    private void Deliver(StoreProduct product)
    {
        if (!_ledger.Owned.Contains(product.Id))
        {
            _ledger.Owned.Add(product.Id);
            _ledger.Save(_folder);
        }
        LogSystem.Log(LogType.Log, "Store: receipt issued for " + product.Id);
        _listener!.ProcessPurchase(product, IssueReceipt(product));
    }

    public void Dispose() => _key?.Dispose();
}
