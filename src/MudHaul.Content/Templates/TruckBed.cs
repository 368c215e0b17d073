namespace MudHaul.Content.Templates;

/// <summary>What a truck carries behind its cab.</summary>
public enum TruckBed
{
    /// <summary>An open bed with rails, posts and a tailgate.</summary>
    Rails,

    /// <summary>A closed box with slatted sides and a roof, for livestock.</summary>
    StockBox,

    /// <summary>A tall barred cage for big animals.</summary>
    Cage,
}
