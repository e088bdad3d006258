/*
 * The numbers are table data: DaziShop casts its BuyType column to them.
 */
namespace Morvane;

public enum BUY_TYPE
{
    NORMAL = 0,
    DAILY = 1,
    ACCOUNT = 2,
}
