public sealed partial class Stats
{
    /// <summary>
    /// One weapon of the roster. A value record: the roster list holds copies, so a change is made by
    /// storing the whole record back at its position.
    /// </summary>
    public struct Weapond
    {
        public string name;

        /// <summary>Forms the ownership key of the progress save; not the list position.</summary>
        public int id;

        /// <summary>Never sold in the shop; owned from the start.</summary>
        public bool isDonate;

        public bool isBought;
        public ulong pricePlatinum;
        public ulong priceGold;
    }
}
