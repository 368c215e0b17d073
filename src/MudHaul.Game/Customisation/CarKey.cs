namespace MudHaul.Game.Customisation;

/// <summary>A stored key for one vehicle, built once and again only when the vehicle changes.</summary>
internal struct CarKey
{
    private int _car;
    private string? _key;

    public string For(int car, Func<int, string> make)
    {
        if (_key is null || car != _car)
        {
            _car = car;
            _key = make(car);
        }

        return _key;
    }
}
