/*
 * Decides whether a machine counts as low-end from two facts in a DeviceInfo: its system memory
 * and its model name. The constructor fixes the machine to judge and fills the instance's own list
 * of weak models from a shared built-in table; the test then checks memory first and the list
 * second. DeviceTier.From passes in the device it is grading, while DeviceQuality builds a new
 * instance with no argument and so judges the running machine. Both facts can come from settings,
 * so an overridden model or memory size changes the answer.
 */
namespace Haulvane.Game.Device;

/// <summary>The low-end test: too little memory, or a device model known to run the game badly.</summary>
public sealed class QualityCheck
{
    /// <summary>Below this much system memory, in MB, every machine is low-end.</summary>
    public const int LowEndMemoryMb = 1024;

    /// <summary>Device models known to be too weak, compared exactly and case-sensitively with the reported model.</summary>
    public readonly List<string> qualityCheckList;

    /// <summary>
    /// Set once, and DeviceInfo has init-only properties, so repeated tests on one instance can
    /// differ only if qualityCheckList is edited in between.
    /// </summary>
    readonly DeviceInfo _device;

    /// <summary>Builds the list and checks against <paramref name="device"/> (the running machine when null).</summary>
    public QualityCheck(DeviceInfo? device = null)
    {
        // DeviceInfo.Current is evaluated only when no device is given; it goes through
        // GameHost.Require(), so passing a device keeps the test independent of a running host.
        _device = device ?? DeviceInfo.Current;
        // Copies the table because the list is public and can be changed: adding or removing a
        // model affects this instance alone, not the table or later checks.
        qualityCheckList = new List<string>(BuiltInList);
    }

    /// <summary>True when the system memory is under 1024 MB or the device model is on the list.</summary>
    public bool isLowEndDevice()
    {
        // The limit itself is not low-end: 1023 MB returns true here, while 1024 MB goes on to the
        // model list. DeviceTier's IsLowGraphics uses 1025, so an unlisted 1024 MB machine is
        // low-graphics without being low-end.
        if (_device.SystemMemoryMb < LowEndMemoryMb) return true;
        // Matches the whole string, not a prefix or part: "samsung a10" does not cover "samsung
        // a10s", which has its own entry.
        return qualityCheckList.Contains(_device.DeviceModel);
    }

    /// <summary>
    /// Some models appear both with and without a maker's prefix, such as "HUAWEI HWBG2" and
    /// "HWBG2"; exact matching needs an entry for each form that may be reported. Order and
    /// repeated entries do not affect the result.
    /// </summary>
    static readonly string[] BuiltInList =
    [
        "Alcatel U3A_7_WIFI_Refresh", "vivo Y21L", "Symphony i10 _plus", "Lenovo 7305X", "Multilaser ML_JIOD_M7_WIFI",
        "eSTAR MID7388", "realme RMX2185", "Insignia NS-P10A7100", "ZTE P731F30", "Lenovo TB3-7101", "TECNO TECNO-BC3",
        "KRONO COLORS", "OPPO OP4BFB", "PHILCO PHILCO_TP7A6", "Redmi dandelion", "motorola panell_dt", "vivo 2015", "ATT U318AA",
        "Bmobile Bmobile_AX688", "HUAWEI HWBG2", "KEMPLER_STRAUSS KEMPLER_P1", "Lenovo A8-50LC", "Mobicel GLO", "OPPO CPH1801",
        "OPPO OP4EFDL1", "SMART_KASSEL SK3401", "ZTE P963F30", "Ige mlv1", "motorola evert_n", "motorola potter_nt", "GHIA GTA7WF",
        "Alcatel Aquaman_ 10. WIFI", "Alcatel Hulk_7. GL WIFI", "Alcatel King_ Kong. 7_4G", "Alcatel Phoenix_ 7_Kids",
        "Azumi Azumi_A4_AC120M", "BLU C230EQ", "BQru BQru-5591", "COBY MID8072", "GHIA_KIDS GTKIDS7", "HUAWEI HWMRD-M1",
        "myPhone SmartView_7_3G", "ANS UL40", "TECNO TECNO-K87j", "WIKO v3740", "ZTE P932F50", "Ige mlv5", "positivo T770",
        "samsung gtelwifiue", "samsung zerolte", "Jio LS1542QWN", "samsung a10s", "Itel iteI-A661L", "Itel itel-S661L",
        "KEMPLER_STRAUSS P1 _Amateur", "Lenovo 7305F", "TECNO TECNO-BD2p", "vivo 1906", "Redmi merlinnfc", "Symphony Z30_pro",
        "samsung fortuna3g", "samsung fortunave3g", "positivo S518", "BLU A390", "Multilaser Multilaser_E_Lite", "Xiaomi rolex",
        "samsung fortuna3gdtv", "OPPO OP4F97", "realme RMX3195", "samsung wisdomwifi", "Muftilaser ML_JIOD_M7_WIFI", "PCD P50",
        "ATT tint8_att", "Hyundai Koral_7W4X", "Nokia E2M", "ZTE P731F50", "motorola bali", "TECNO TECNO-P701", "HUAWEI HW8G2",
        "Alcatel King_Kong_7_4G", "Mondial TB_MONDIAL_KID", "Nokia E1M", "ZTE draco", "ONN mid7015_mk_32", "Infinix Infinix-X657B",
        "ZTE Z6400", "Nokia DRX", "Philco PTB7R", "Lenovo TB7104F", "ATT U304AA", "Bmobile B60Pro_MV03", "LAVA Z60", "Lenovo TB-7304I",
        "MITO MITO_A19_1GB", "Qmobile Q_Infinity_C", "Ige dh0lm", "samsung j2Ite", "Cricket U325AC", "GHIA GTTODD7", "Hyundai HT2G50KBK",
        "Infinix Infinix-X5516B", "Infinix Infinix-X657C", "Lava iris702", "Lenovo 8505X", "Multilaser ML-JI08-M7S-PLUS",
        "Multilaser ML-SO07-M7S-PLUS", "Multilaser Multilaser_G", "RCA RCT6973W43R", "Smartab ST7160", "TECNO TECNO-BC1",
        "TECNO TECNO-KG5", "Alcatel Hulk_7_KIDS_WIFI", "motorola titan_udstv", "Infinix Infinix-X6511E", "TECNO TECNO-KG5h",
        "TECNO TECNO-LC6", "motorola rjames_go", "motorola sumia_uds", "vsmart willowpro", "xiaomi lavender", "HUAWEI HWATU-QG",
        "samsung a0lcore", "HUAWEI HWDRA-M", "Lenovo X104F", "HUAWEI HWSNE", "Mobicel FAME", "Mobicel RIO_SS", "Nokia ANT",
        "Redmi lancelot", "Alcatel 5006", "BLU C290EQ", "Infinix Infinix-X6511", "Itel itel-A661L", "Lenovo A101LV", "OPPO OP5303",
        "TECNO TECNO-K7", "TechPad S6", "samsung a02", "samsung a10", "samsung j1mini3g", "Itel itel-L5006C", "Bmobile Bmobile_AX687_MV03",
        "samsung a01core", "Ige mmh6lm", "Multilaser ML_JI0D_M7_WIFI", "Lenovo 8505F", "TCL HONG_KONG", "vivo 2120", "motorola malta",
        "onn 100071483", "xiaomi violet", "xiaomi ysl", "Evertek M10_Lite", "samsung a01q", "HUAWEI HWAGS-Q", "HONOR HNNTN",
        "realme RE50BF", "vivo 2111", "1820", "TB3-7100", "1801", "OP4BFB", "HWDRA-MG", "Multilaser_E", "7305X", "CPH1803",
        "RMX2185", "CPH1909", "LS1542QWN", "itel-A661L", "cedric", "RMX3231", "PR652B", "X6578", "TECNO-BD4", "OP5355",
        "osprey_uds", "Xiaomi onc", "itel_A13", "ROON_sprout", "ASUS_XOOR_2", "falcon_umts", "titan_udstv", "Y21L", "ML_JIOD_M7_WIFI",
        "ML_WIOA_M7_30_PLUS", "dandelion", "olivewood", "TechPad_716", "Alcatel Jakarta", "HWTRT-Q", "X540", "Z60s", "E2M",
        "ES2_sprout", "NE1", "OP4EFDL", "U3A_7", "i10 plus", "ML JIOD_M7_WIFI", "MID7388", "P10A7100", "P731F30", "TB3-7101",
        "TECNO-BC3", "PHILCO_TP7A6", "panell_dt", "U318AA", "Bmobile_AX688", "HWBG2", "KEMPLER_P1", "A8-50LC", "GLO", "CPH1801",
        "OP4EFDL1", "KASSEL SK3401", "P963F30", "mlv1", "evert_n", "potter_nt", "GTA7WF", "Aquaman_10_WIFI", "Hulk_7_GL_WIFI",
        "King Kong_7_4G", "Phoenix_7_Kids", "Azumi_A4_AC120M", "C230EQ", "BQru-5591", "MID8072", "KIDS GTKIDS7", "HWMRD-M1",
    ];
}
