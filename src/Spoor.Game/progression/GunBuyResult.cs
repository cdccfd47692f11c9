namespace Spoor.Game;

/// <summary>What pressing "buy" came to.</summary>
public enum GunBuyResult
{
    Bought = 0,
    /// <summary>The gun is owned already: nothing charged.</summary>
    AlreadyOwned = 1,
    /// <summary>An experience-priced gun and too little experience: the "钻石不足" box.</summary>
    NotEnoughExp = 2,
    /// <summary>Too few coins in a build without ads: the "金币不足" box.</summary>
    NotEnoughCoins = 3,
    /// <summary>Too few coins with ads: the box offering 2000 coins for an ad.</summary>
    NotEnoughCoinsAdOffer = 4,
    /// <summary>An id the gun table does not have: refused, logged.</summary>
    UnknownGun = 5,
}
