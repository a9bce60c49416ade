using System.Globalization;
using System.Text;

namespace Handshake;

/// <summary>The texts the three attack tools print; a fresh text (new random counts) each time a tool runs.</summary>
public static class ToolOutputs
{
    public const string KeyFoundLead = "\t\tKEY FOUND :          [ ";

    /// <summary>A header line and one line per network: BSSID, speed, encryption and title, tab-separated.</summary>
    public static string AireDump(IReadOnlyList<NetworkItem> networks)
    {
        var sb = new StringBuilder("BSSID\t\tDATA\tENC\tESSID\n");
        if (networks != null)
        {
            foreach (var n in networks)
            {
                sb.Append(n.BSSID).Append('\t')
                  .Append(n.networkSpeed.ToString(CultureInfo.InvariantCulture)).Append('\t')
                  .Append(n.encryptionAlgorithms.ToString()).Append('\t')
                  .Append(n.networkTitle).Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>15 to 24 de-authentication lines for <paramref name="bssid"/> and the saved-handshake line.</summary>
    public static string AirePlay(string bssid)
    {
        int n = RandomSource.Range(15, 25);
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++) sb.Append("Sending DeAuth to Station -- BSSID [").Append(bssid).Append("]\n");
        sb.Append("Success: File ").Append(bssid).Append(".handshake Saved in your handshake folder\n");
        return sb.ToString();
    }

    /// <summary>25 to 34 lines of rising key counts, an empty line and the key line (no line break after it).</summary>
    public static string AireCrack(string key)
    {
        int n = RandomSource.Range(25, 35);
        long total = 0;
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            total += RandomSource.Range(1000, 2000);
            int rate = RandomSource.Range(500, 1000);
            sb.Append(total.ToString(CultureInfo.InvariantCulture)).Append(" keys tested (")
              .Append(rate.ToString(CultureInfo.InvariantCulture)).Append("k/s)\n");
        }
        sb.Append('\n').Append(KeyFoundLead).Append(key).Append(" ]");
        return sb.ToString();
    }
}
