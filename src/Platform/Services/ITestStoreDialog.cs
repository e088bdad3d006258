namespace Morvane.Platform;

/// <summary>Asks how a test-store purchase ends; answers on the main thread, on a later frame.</summary>
public interface ITestStoreDialog
{
    void Ask(Product product, Action<TestStoreAnswer> answer);
}
