namespace Tokkado.Network.Models;

public sealed partial class Catalog
{
    /// <summary>The free packages; the index into <see cref="freePackages"/>.</summary>
    public enum FreePackage
    {
        Instagram = 0,
        Twitter = 1,
        Telegram = 2,
        BecomePro = 3,
        LinkingProfile = 4,
    }

    /// <summary>The free wheel.</summary>
    public sealed class WheelOfFortune
    {
        /// <summary>The prize ids on the wheel.</summary>
        public List<int>? items;

        /// <summary>Hours between free spins.</summary>
        public int durationHours;
    }

    /// <summary>The premium wheel.</summary>
    public sealed class PremiumWheelOfFortune
    {
        public List<int>? items;
        public string? sku;
        public int toman;
        public int cents;
    }

    /// <summary>A package of the coin shop.</summary>
    public sealed class CoinPackage
    {
        public int amount;

        /// <summary>Bonus coins.</summary>
        public int extra;

        public int toman;
        public int cents;
        public bool active;
        public string? targetSKU;
        public DateTime? offerExpiration;
        public int RealPrice;
    }

    /// <summary>The coin price and display order of a piece part.</summary>
    public sealed class PiecePart
    {
        public int price;
        public int order;

        /// <summary>The part of that kind and id in the shared catalog.</summary>
        /// <exception cref="KeyNotFoundException">The catalog has no such part.</exception>
        /// <exception cref="ArgumentOutOfRangeException">The kind is not a piece-part kind.</exception>
        public static PiecePart GetById(PiecePartType type, int id) =>
            (instance.PieceParts(type) ?? throw new KeyNotFoundException($"The catalog has no {type} parts."))[id];
    }

    /// <summary>The coin price of a preset-chat package.</summary>
    public sealed class ChatPackage
    {
        public int price;

        /// <summary>The package of that id in the shared catalog.</summary>
        /// <exception cref="KeyNotFoundException">The catalog has no such package.</exception>
        public static ChatPackage GetById(int id) =>
            (instance.chatPackages ?? throw new KeyNotFoundException("The catalog has no chat packages."))[id];
    }

    /// <summary>The coin price and display order of a die.</summary>
    public sealed class Die
    {
        public int price;
        public int order;
    }
}
