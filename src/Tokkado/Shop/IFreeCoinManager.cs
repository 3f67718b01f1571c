namespace Tokkado.Shop;

/// <summary>The free-coin panel as the shop's cards open it.</summary>
public interface IFreeCoinManager
{
    void OpenFreeCoinPanel();
}
