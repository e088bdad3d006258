namespace Zentho;

/// <summary>Shows a large number in the compact unit notation.</summary>
public class BigNumberString : Behaviour
{
    public double Number;
    public Text? NumberText;

    protected override void FixedUpdate()
    {
        if (NumberText.IsAlive()) NumberText!.text = BigNumber.ToCurrencyString(Number);
    }
}
