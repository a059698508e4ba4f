namespace Tavex.Game.Services.Purchase;

/// <summary>What the simulated store answers when the player confirms a purchase in its dialog.</summary>
public enum PurchaseOutcome
{
    /// <summary>Paid: the store records the product for the account and delivers its receipt.</summary>
    Bought,
    /// <summary>The player backed out of the payment.</summary>
    Cancelled,
    /// <summary>The payment was declined.</summary>
    Failed,
    /// <summary>The payment waits for approval; the store delivers the receipt once it is approved.</summary>
    Pending,
    /// <summary>The account already owns the product (bought on another device or in an earlier install):
    /// the store says so and delivers the receipt again on a restore.</summary>
    Owned,
}

/// <summary>Why the store did not complete a purchase.</summary>
public enum PurchaseFailureReason
{
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    ExistingPurchasePending,
}
