#!/usr/bin/env python3
"""Writes the set-piece courses c28_splinter_alley and c29_going_up into content/Levels, their checkpoints,
hurdle and finish arch copied from c06. Edit this script, not the files. Run it from anywhere:
python3 tools/gen_setpiece_courses.py
"""
import copy
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
src=open(os.path.join(ROOT, 'content/Levels/c06_rush_hour.json')).read()
body="\n".join(l for l in src.split("\n") if not l.strip().startswith("//"))
c06=json.loads(body)
objs={o["name"]:o for o in c06["objects"]}
CHECK=objs["Checkpoint"]; ENDER=objs["LevelEnder"]; HURDLE=objs["Hurdle"]; CAM=objs["LevelCamera"]; DIRECTOR=objs["Director"]
def at(o,pos,**kw):
    o=copy.deepcopy(o); o["position"]=pos; o.update(kw); return o
def tmpl(name,template,pos,rot=None,over=None):
    o={"name":name,"template":template,"position":pos}
    if rot: o["rotation"]=rot
    if over: o["overrides"]=over
    return o
def dump(fn, header, objects):
    with open(os.path.join(ROOT, fn),"w") as f:
        for h in header: f.write("// "+h+"\n")
        f.write('{\n  "format": "scene/1",\n  "objects": [\n')
        f.write(",\n".join("    "+json.dumps(o) for o in objects))
        f.write("\n  ]\n}\n")
def floor(name,pos,size,tag="Ground",color="#4B4B4B"):
    return {"name":name,"tag":tag,"position":pos,"shape":{"type":"box","size":size,"color":color},"collider":"solid"}
def lane(pos,length):
    return {"name":"Lane","position":pos,"shape":{"type":"box","size":[2.2,0.01,length],"color":"#E9D8A6","castShadow":False}}
def raycheck(z,y=1):
    return {"name":"Raycheck","tag":"raycheck","position":[0,y,z],"collider":{"trigger":True,"size":[3,2,1]}}
def scenery(length, y=0):
    return [
     {"name":"Block Left","position":[-12,3+y,6],"repeat":{"count":length//14,"step":[0,0,14]},"shape":{"type":"box","size":[6,8,11],"color":"#8D99AE"}},
     {"name":"Block Right","position":[12.5,2+y,0],"repeat":{"count":length//14,"step":[0,0,14]},"shape":{"type":"box","size":[6,6,11],"color":"#C8B273"}},
     {"name":"Crate","position":[-4.2,0.5+y,12],"repeat":{"count":length//26,"step":[0,0,26]},"shape":{"type":"box","size":[1,1,1],"color":"#8B6B4A"}},
    ]

# Course 28: doors and barrels on one floor.
L=260
o=[{"name":"PlayerPos","tag":"PlayerPos","position":[0,0,0]},
   floor("Floor",[0,-0.5,140],[5,1,300]), lane([0,0.005,140],300)]
for z in (50,110,170,215): o.append(at(CHECK,[0,0,z]))
o.append(at(HURDLE,[0,0.45,24.5])); o.append(raycheck(24.5))
for z in (40,95,150,200): o.append(tmpl("Breakable Door","SetPieces/BreakableDoor",[0,0,z]))
for z in (75,130,185,240): o.append(tmpl("Rolling Barrel","SetPieces/RollingBarrel",[0,0,z]))
o.append({"name":"Fall Catch","tag":"Falling","position":[0,-8,147.5],"collider":{"trigger":True,"size":[24,3,325]}})
o.append(at(ENDER,[0,0,L]))
o+=scenery(300)
o+=[CAM,DIRECTOR]
dump("content/Levels/c28_splinter_alley.json",[
 'Course 28, "Splinter Alley": breakable doors to kick open and barrels that roll in to be jumped. Length 260 units.',
 'Scene-file format (docs/SCENE-FILES.md); course rules in docs/ARCHITECTURE.md, "Level files". Doors at z 40, 95, 150, 200',
 '(leaf faces; kick within 3 units); barrels lie at z 75, 130, 185, 240 and roll back at 3 units a second once the',
 'runner is 16 units away; a hurdle at 24.5 warms up.'],o)

# Course 29: the elevator up to a second level.
S=60   # shaft
UP=6
L=200
o=[{"name":"PlayerPos","tag":"PlayerPos","position":[0,0,0]},
   floor("Floor",[0,-0.5,(S-1.2)/2-5],[5,1,S-1.2+10]), lane([0,0.005,(S-1.2)/2],S-1.2),
   floor("Upper Floor",[0,UP-0.5,(S+1.2+L+30)/2],[5,1,L+30-S-1.2]), lane([0,UP+0.005,(S+1.2+L+30)/2],L+30-S-1.2),
   {"name":"Tower","tag":"Obstacle","position":[0,(UP-1)/2,(S+1.3+L+30)/2],"shape":{"type":"box","size":[4.8,UP-1,L+30-S-1.3],"color":"#5B6470"}},
   {"name":"Shaft Pillar","tag":"Obstacle","position":[-2.05,(UP+3.2)/2,S],"shape":{"type":"box","size":[0.5,UP+3.2,3.2],"color":"#3C4048"}},
   {"name":"Shaft Pillar","tag":"Obstacle","position":[2.05,(UP+3.2)/2,S],"shape":{"type":"box","size":[0.5,UP+3.2,3.2],"color":"#3C4048"}},
   ]
for z,y in ((30,0),(50,0),(80,UP),(140,UP)): o.append(at(CHECK,[0,y,z]))
o.append(at(HURDLE,[0,0.45,20.5])); o.append(raycheck(20.5))
o.append(tmpl("Hinged Door","SetPieces/HingedDoor",[0,0,42],over=[{"type":"Door","isAutomatic":True}]))
o.append({"name":"Shaft One","position":[0,0,S],"components":[{"type":"ElevatorManager","RandomStartFloor":True}],"children":[
  tmpl("Ground Stop","SetPieces/ElevatorStop",[0,0,0],over=[{"type":"Elevator","CurrentFloor":1}]),
  tmpl("Top Stop","SetPieces/ElevatorStop",[0,UP,0],rot=[0,180,0],over=[{"type":"Elevator","CurrentFloor":2}])]})
o.append(tmpl("Hinged Door","SetPieces/HingedDoor",[0,UP,95]))
o.append(tmpl("Breakable Door","SetPieces/BreakableDoor",[0,UP,120]))
o.append(tmpl("Rolling Barrel","SetPieces/RollingBarrel",[0,UP,160]))
o.append({"name":"Fall Catch","tag":"Falling","position":[0,-8,117.5],"collider":{"trigger":True,"size":[24,3,265]}})
o.append(at(ENDER,[0,UP,L]))
o+=scenery(240)
o+=[CAM,DIRECTOR]
dump("content/Levels/c29_going_up.json",[
 'Course 29, "Going Up": a hinged door swings open, then the elevator: call it (look at the call button, E),',
 'step in, type 2 and GO; the car takes the runner up 6 units to the second level, where a hinged door opens with E,',
 'a door is kicked and a barrel jumped. Length 200 units; the end marker stands on the upper level.'],o)
