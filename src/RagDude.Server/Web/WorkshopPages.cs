namespace RagDude.Server.Web;

public static class WorkshopPages
{
    public static void Map(WebApplication app) { }
}
