namespace Zentho;

/// <summary>A number, flag, character or decimal that announces its changes.</summary>
public interface IObservableType<T>
{
    T Value { get; set; }

    T PreValue { get; }

    void ResetPrevalue();
}
