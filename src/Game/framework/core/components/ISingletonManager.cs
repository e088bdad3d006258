namespace Zentho;

/// <summary>A manager that can be told the user logged out.</summary>
public interface ISingletonManager
{
    void OnLogOut();
}
